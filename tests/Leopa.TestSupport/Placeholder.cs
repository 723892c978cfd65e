namespace Leopa.TestSupport; internal static class Placeholder { }
