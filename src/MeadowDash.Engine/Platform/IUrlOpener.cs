namespace MeadowDash.Engine.Platform;

/// <summary>Hands a checked http or https URL to the system. Throws when the system cannot open it.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
