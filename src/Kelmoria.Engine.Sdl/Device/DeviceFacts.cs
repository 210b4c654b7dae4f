/*
 * Gathers facts about the machine from SDL, the operating system and the entry assembly, with a
 * fallback value wherever a source is silent. DesktopHost.CreatePlatform asks for all of them once
 * while filling the PlatformInfo, and the session's frame loop repeats only the battery reading,
 * about once a second. Nothing is kept here between calls: the battery goes straight into the
 * PlatformInfo, the rest is returned.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>What the desktop knows about the machine: battery, languages, model, version.</summary>
internal static unsafe class DeviceFacts
{
    public static void ReadBattery(PlatformInfo platform)
    {
        int seconds, percent;
        var state = SDL_GetPowerInfo(&seconds, &percent);
        (platform.BatteryLevel, platform.BatteryStatus) = Battery(state, percent);
    }

    /// <summary>
    /// Kept apart from the SDL call so that the mapping depends on its arguments alone.
    /// </summary>
    internal static (float level, BatteryStatus status) Battery(SDL_PowerState state, int percent)
    {
        var status = state switch
        {
            SDL_PowerState.SDL_POWERSTATE_ON_BATTERY => BatteryStatus.Discharging,
            SDL_PowerState.SDL_POWERSTATE_CHARGING => BatteryStatus.Charging,
            SDL_PowerState.SDL_POWERSTATE_CHARGED => BatteryStatus.Full,
            _ => BatteryStatus.Unknown,
        };
        // No battery, or one that does not say how full it is: the engine's "no reading".
        var hasBattery = state is not (SDL_PowerState.SDL_POWERSTATE_NO_BATTERY or SDL_PowerState.SDL_POWERSTATE_UNKNOWN or SDL_PowerState.SDL_POWERSTATE_ERROR);
        // 87 percent gives 0.87 and anything above 100 gives 1; a negative percent gives -1 even
        // while the status says charging.
        var level = hasBattery && percent >= 0 ? Math.Min(percent, 100) / 100f : -1f;
        return (level, status);
    }

    /// <summary>The user's languages as BCP 47 tags, most preferred first; English when the system says nothing.</summary>
    public static IReadOnlyList<string> PreferredLanguages()
    {
        // An empty list from the environment falls through to SDL's own answer below.
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && PosixLanguages.Preferred(Environment.GetEnvironmentVariable) is { Count: > 0 } posix)
            return posix;
        var tags = new List<string>();
        int count;
        var list = SDL_GetPreferredLocales(&count);
        if (list != null)
        {
            for (var i = 0; i < count; i++)
            {
                var tag = LanguageTag(Marshal.PtrToStringUTF8((IntPtr)list[i]->language), Marshal.PtrToStringUTF8((IntPtr)list[i]->country));
                // The first occurrence keeps its place, so dropping repeats leaves the order of
                // preference intact.
                if (tag is not null && !tags.Contains(tag)) tags.Add(tag);
            }
            // SDL hands over the array and its entries as one allocation; the strings were copied
            // above, so one free is enough.
            SDL_free(list);
        }
        if (tags.Count == 0) tags.Add("en");
        return tags;
    }

    /// <summary>
    /// PosixLanguages.Tag ends here too, so both sources spell tags alike: "pt" with "br" gives
    /// "pt-BR", and "pt" alone stays "pt".
    /// </summary>
    internal static string? LanguageTag(string? language, string? country)
    {
        if (string.IsNullOrWhiteSpace(language)) return null;
        var tag = language.Trim().Replace('_', '-');
        return string.IsNullOrWhiteSpace(country) ? tag : tag + "-" + country.Trim().ToUpperInvariant();
    }

    /// <summary>The machine's maker and model where the OS tells (Linux: DMI), else the OS name.</summary>
    public static string DeviceModel()
    {
        if (OperatingSystem.IsLinux())
        {
            var vendor = ReadFirstLine("/sys/devices/virtual/dmi/id/sys_vendor");
            var product = ReadFirstLine("/sys/devices/virtual/dmi/id/product_name");
            // Either file may be missing or blank; the filter keeps a stray space out of the name.
            var model = string.Join(' ', new[] { vendor, product }.Where(s => !string.IsNullOrWhiteSpace(s)));
            if (model.Length > 0) return model;
        }
        return RuntimeInformation.OSDescription;
    }

    /// <summary>
    /// Null for a missing, empty or unreadable file, so the caller can move on to its fallback.
    /// </summary>
    private static string? ReadFirstLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>The game's version from its executable (without the build metadata after '+').</summary>
    public static string Version()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DeviceFacts).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational)) return informational.Split('+')[0];
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
