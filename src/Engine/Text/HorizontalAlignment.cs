/*
 * Sets the share of a line's spare box width put before it: none, half or all.
 */
namespace Gromble.Engine;

public enum HorizontalAlignment { Left, Center, Right }
