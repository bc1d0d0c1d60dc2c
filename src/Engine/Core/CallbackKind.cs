/*
 * Tells Runtime.Invoke which component callback its switch should call.
 */
namespace Gromble.Engine;

internal enum CallbackKind { Created, Enabled, Disabled, Started, Update, LateUpdate, Destroyed, Focus, Pause, Quit }
