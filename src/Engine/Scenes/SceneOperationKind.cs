/*
 * Tells whether a SceneOperation brings its scene in or takes it out.
 */
namespace Gromble.Engine;

internal enum SceneOperationKind { Load, Unload }
