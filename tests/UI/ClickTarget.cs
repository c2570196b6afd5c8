using Thornwall.Engine;

namespace Thornwall.Tests.UI;

/// <summary>Receives click messages by name; the private one shows access does not matter.</summary>
public sealed class ClickTarget : Component
{
    public List<string> calls = new();

    public void Open() => calls.Add("Open");
    void Close() => calls.Add("Close");
}
