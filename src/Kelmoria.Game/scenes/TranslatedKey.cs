using Kelmoria.Engine;

namespace Kelmoria.Scenes;

/// <summary>Names the translation key a label was built from.</summary>
public sealed class TranslatedKey : Component
{
    public string key = "";
}
