/*
 * Names three vertical placements; Top is the zero, default value.
 */
namespace Gromble.Engine;

public enum VerticalAlignment { Top, Middle, Bottom }
