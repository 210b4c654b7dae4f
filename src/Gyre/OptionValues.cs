using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Gyre;

/// <summary>
/// The kinds of value an option takes, each read with a refusal in the player's words
/// ("--frames wants a whole number, not "abc"") rather than the parser's type names.
/// </summary>
internal static class OptionValues
{
    public static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    public static Option<string?> Text(string name, string helpName, string description) =>
        new(name) { Description = description, HelpName = helpName };

    /// <summary>Text the option checks itself: <paramref name="check"/> returns why a value is wrong, or null.</summary>
    public static Option<string?> Checked(string name, string helpName, string description, Func<string, string?> check) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                var text = Single(r);
                if (check(text) is { } why) r.AddError($"{name} {why}");
                return text;
            },
        };

    public static Option<int?> WholeNumber(string name, string helpName, string description, int min = int.MinValue) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                var text = Single(r);
                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min) return value;
                r.AddError(min == int.MinValue ? $"{name} wants a whole number, not \"{text}\""
                    : $"{name} wants a whole number from {min.ToString(CultureInfo.InvariantCulture)} up, not \"{text}\"");
                return null;
            },
        };

    public static Option<double?> Number(string name, string helpName, string description) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                var text = Single(r);
                if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)) return value;
                r.AddError($"{name} wants a number (such as 2.5), not \"{text}\"");
                return null;
            },
        };

    /// <summary>One of an enumeration's names, in any case, listed in the help and in the refusal.</summary>
    public static Option<T?> Choice<T>(string name, string description) where T : struct, Enum
    {
        var names = Enum.GetNames<T>().Select(n => n.ToLowerInvariant()).ToArray();
        var listed = string.Join(", ", names[..^1]) + " or " + names[^1];
        return new(name)
        {
            Description = description,
            HelpName = string.Join('|', names),
            CustomParser = r =>
            {
                var text = Single(r);
                if (Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value) && !text.Any(char.IsDigit)) return value;
                r.AddError($"{name} wants {listed}, not \"{text}\"");
                return null;
            },
        };
    }

    public static Option<string[]> Files(string name, string helpName, string description) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            AllowMultipleArgumentsPerToken = true,
            Arity = ArgumentArity.OneOrMore,
        };

    // The parser checks the count before it asks for the value: one token is there.
    private static string Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
}
