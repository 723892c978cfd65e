namespace Leopa.Platform.Services;

/// <summary>Opens web addresses in the system browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an address; false when it was refused or failed.</summary>
    bool Open(string url);
}

/// <summary>The system clipboard, for pasting into text fields.</summary>
public interface IClipboard
{
    /// <summary>Text on the clipboard, or "".</summary>
    string GetText();
}

/// <summary>Whether the network can be reached.</summary>
public interface INetworkReachability
{
    /// <summary>True when some network is reachable.</summary>
    bool isReachable { get; }
}
