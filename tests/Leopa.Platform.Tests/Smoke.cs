/*
 * Asserts a plain sum, so passing shows that tests are run.
 */
namespace Leopa.Platform.Tests;
public class Smoke { [Fact] public void Runs() => Assert.Equal(2, 1 + 1); }
