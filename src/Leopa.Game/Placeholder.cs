namespace Leopa.Game; internal static class Placeholder { }
