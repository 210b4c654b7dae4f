using System.Reflection;

namespace Gyre;

/// <summary>
/// The version and the commit a build was made from. The SDK writes both into the informational
/// version as "VERSION+COMMIT" when it builds inside a git checkout; a build from a plain copy of
/// the sources has no commit to tell.
/// </summary>
internal static class BuildInfo
{
    private static readonly string s_informational =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    public static string Version => s_informational.Split('+')[0];

    public static string Commit => s_informational.Split('+') is [_, var commit, ..] && commit.Length > 0 ? commit : "unknown";

    public static string Line => $"gyre {Version} (commit {Commit})";
}
