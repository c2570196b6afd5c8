namespace Thornwall.Engine;

/// <summary>
/// One click listener written in a level file: the method of that name (parameterless, public or
/// private) is called on every component of the target that has it, as a message.
/// </summary>
[Serializable]
public sealed class ButtonAction
{
    public GameObject? target;
    public string method = "";
}
