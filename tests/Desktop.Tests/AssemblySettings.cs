using System.Runtime.Versioning;

// These tests start the real program under X, read Unix file modes and use Unix tools: Linux only.
[assembly: SupportedOSPlatform("linux")]
