namespace Leopa.Platform.Services;

/// <summary>Opens web addresses in the system browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an address; false when it was refused or failed.</summary>
    bool Open(string url);
}

/// <summary>The system clipboard, for copying from and pasting into text fields.</summary>
public interface IClipboard
{
    /// <summary>Text on the clipboard, or "".</summary>
    string GetText();

    /// <summary>Puts text on the clipboard.</summary>
    void SetText(string text);
}

/// <summary>A clipboard of the process's own, where there is no system one (headless runs, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    /// <inheritdoc />
    public string GetText() => _text;

    /// <inheritdoc />
    public void SetText(string text) => _text = text ?? "";
}

/// <summary>Whether the network can be reached.</summary>
public interface INetworkReachability
{
    /// <summary>True when some network is reachable.</summary>
    bool isReachable { get; }
}
