namespace Leopa.Platform.Raylib; internal static class Placeholder { }
