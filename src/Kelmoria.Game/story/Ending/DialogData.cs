using Kelmoria.Util;

namespace Kelmoria.FR;

/// <summary>One page of the ending: its text in four languages and the effects run before it.</summary>
public sealed class DialogData
{
    public LocalizedText text;
    public List<IExtraAction> actions = new();
}
