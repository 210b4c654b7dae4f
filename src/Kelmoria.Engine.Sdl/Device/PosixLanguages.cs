namespace Kelmoria.Engine.Sdl;

/// <summary>
/// The languages a Linux or BSD desktop asks for, read as its own programs read them: the locale
/// for messages is the first of LC_ALL, LC_MESSAGES and LANG that is set, and LANGUAGE, a list of
/// languages in order of preference, goes before it unless that locale is the plain "C" one.
/// (SDL reads LANG and LANGUAGE only, so a desktop that sets LC_ALL or LC_MESSAGES would be missed.)
/// </summary>
internal static class PosixLanguages
{
    /// <summary>BCP 47 tags, most preferred first; empty when the environment names no language.</summary>
    public static IReadOnlyList<string> Preferred(Func<string, string?> environment)
    {
        var locale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(environment).FirstOrDefault(v => !string.IsNullOrEmpty(v));
        var tags = new List<string>();
        if (locale is null || Tag(locale) is not null)
        {
            foreach (var entry in (environment("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                Add(tags, Tag(entry));
        }
        if (locale is not null) Add(tags, Tag(locale));
        return tags;
    }

    /// <summary>"de_DE.UTF-8@euro" is "de-DE"; the "C" and "POSIX" locales name no language.</summary>
    internal static string? Tag(string locale)
    {
        var name = locale.Split('.', '@')[0].Trim();
        if (name.Length == 0 || name is "C" or "POSIX") return null;
        var parts = name.Split('_', '-');
        return DeviceFacts.LanguageTag(parts[0], parts.Length > 1 ? parts[1] : null);
    }

    private static void Add(List<string> tags, string? tag)
    {
        if (tag is not null && !tags.Contains(tag)) tags.Add(tag);
    }
}
