/*
 * Tells how an item's size value is read; Base, the zero default, stays when no size tag is open.
 */
namespace Gromble.Engine;

internal enum RichSizeMode : byte { Base, Absolute, Percent }
