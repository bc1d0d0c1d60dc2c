/*
 * Decides how the layout treats an item: split into words and spaces, placed whole, or ending the
 * line.
 */
namespace Gromble.Engine;

internal enum RichItemKind : byte { Text, Sprite, LineBreak }
