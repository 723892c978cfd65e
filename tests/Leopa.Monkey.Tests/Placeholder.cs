namespace Leopa.Monkey.Tests;
