namespace Vantrel.Engine;

/// <summary>Opens a web address in the player's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Returns false when the address is refused (only absolute http and https addresses are opened) or could not be opened.</summary>
    bool Open(string address);
}
