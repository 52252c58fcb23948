using System.Runtime.Versioning;

// The window tests drive a real X11 window under Xvfb: they run on Linux only.
[assembly: SupportedOSPlatform("linux")]
