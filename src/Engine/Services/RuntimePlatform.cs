namespace Gromble.Engine;

/// <summary>The platform the game believes it runs on; the desktop stands in for a phone.</summary>
public enum RuntimePlatform { Android, IPhone, Desktop }
