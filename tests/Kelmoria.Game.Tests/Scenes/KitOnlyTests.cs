using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Kelmoria.Engine;

namespace Kelmoria.Game.Tests.Scenes;

/// <summary>
/// The interface kit (<c>scenes/kit/</c>) is the only way to make a control or name a colour: a
/// screen that builds its own button or mixes its own shade drifts from the others, and a change
/// to the look has to find every copy. These read the game's source and name each file and line
/// that goes round the kit.
/// </summary>
public sealed partial class KitOnlyTests
{
    private static readonly string s_repository = FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx")
        ?? throw new DirectoryNotFoundException("The repository was not found above " + AppContext.BaseDirectory);

    private static readonly string s_game = Path.Combine(s_repository, "src", "Kelmoria.Game");
    private static readonly string s_scenes = Path.Combine(s_game, "scenes");
    private static readonly string s_kit = Path.Combine(s_scenes, "kit");

    /// <summary>
    /// A control is any component the engine's interface folder declares (images, texts, buttons,
    /// toggles, sliders, scroll views, masks, groups, canvases, shadows...), so a new one there is
    /// covered without this list growing.
    /// </summary>
    private static readonly IReadOnlySet<string> s_controls = EngineInterfaceComponents();

    /// <summary>The colours the engine names (<c>Color.white</c>, <c>Color.clear</c>, ...): literals under another name.</summary>
    private static readonly IReadOnlySet<string> s_namedColours = typeof(Color)
        .GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.PropertyType == typeof(Color))
        .Select(p => p.Name)
        .ToHashSet();

    [Fact]
    public void The_scan_knows_the_engine_s_controls_and_named_colours()
    {
        // Guards against the folder or the type moving and the scan passing because it looks at nothing.
        Assert.Superset(new HashSet<string> { "Button", "Toggle", "Slider", "Image", "RawImage", "Text", "ScrollRect", "RectMask2D", "CanvasGroup", "ToggleGroup" }, s_controls.ToHashSet());
        Assert.Superset(new HashSet<string> { "white", "black", "clear" }, s_namedColours.ToHashSet());
        Assert.DoesNotContain("Color", s_controls);
    }

    public static TheoryData<string, string?> Cases() => new()
    {
        // source line, what the scan names (null: nothing)
        { "var b = go.AddComponent<Button>();", "makes a control: Button" },
        { "go.AddComponent< Image >().color = c;", "makes a control: Image" },
        { "var g = go.GetOrAddComponent<CanvasGroup>();", "makes a control: CanvasGroup" },
        { "var rt = GameObject.CreateUI(\"Entry\").rectTransform;", "makes an interface object" },
        { "var go = new GameObject(\"Row\", rectTransform: true);", "makes an interface object" },
        { "var control = new GameObject(\"GameAwake\").AddComponent<GameAwake>();", null },
        { "var x = new Color(1, 0.5f, 0);", "a colour of its own" },
        { "private static readonly Color Shade = new(0, 0, 0, 0.5f);", "a colour of its own" },
        { "Color? face = new(1, 1, 1);", "a colour of its own" },
        { "background.color = new Color(b, b, b, 1);", "a colour of its own" },
        { "var c = new Color(x, (y + 0.5f) * z, w);", "a colour of its own" },
        { "var c = new Color(1,", "a colour of its own" },
        { "return new Color(Pair(0), Pair(1), Pair(2), Pair(3));", null },
        { "Color tint = new(rgb[0], rgb[1], rgb[2]);", null },
        { "sprite.color = new Color(c.r, c.g, c.b, c.a - dt * fadeSpeed);", null },
        { "Box(rt, Color.white);", "a colour of its own" },
        { "var c = Color.Lerp(a, b, t);", null },
        { "light.color = Palette.Hot.WithAlpha(0.15f);", "a colour of its own" },
        { "light.color = light.color.WithAlpha(alpha);", null },
        { "Color.TryParseHtml(\"#ff0000\", out var red);", "a colour of its own" },
        { "Color.TryParseHtml(text, out var read);", null },
        { "// a comment may say new Color(1, 1, 1) or AddComponent<Button>()", null },
        { "Label(rt, \"new Color(1, 1, 1) and AddComponent<Button>()\", 30);", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_scan_names_a_control_or_a_colour_made_in_code_and_not_in_words(string line, string? named)
    {
        var found = Scan(line, controls: true, colours: true).Select(f => f.what).ToArray();
        if (named is null) Assert.Empty(found);
        else Assert.Equal([named], found);
    }

    [Fact]
    public void Only_the_kit_makes_a_control_anywhere_in_the_game()
    {
        var found = Directory.EnumerateFiles(s_game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !InKit(f))
            .SelectMany(f => Findings(f, controls: true, colours: false));
        Assert.True(!found.Any(), "Controls made outside the kit (use its builders instead):\n" + string.Join('\n', found));
    }

    [Fact]
    public void Nothing_in_the_game_names_a_colour_outside_the_palette()
    {
        var found = Directory.EnumerateFiles(s_game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !InKit(f))
            .SelectMany(f => Findings(f, controls: false, colours: true));
        Assert.True(!found.Any(), "Colours made outside the kit's palette (name them there instead):\n" + string.Join('\n', found));
    }

    private static bool InKit(string file) =>
        Path.GetFullPath(file).StartsWith(Path.GetFullPath(s_kit) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static IEnumerable<string> Findings(string file, bool controls, bool colours) =>
        Scan(File.ReadAllText(file), controls, colours).Select(f => $"{Path.GetRelativePath(s_repository, file)}:{f.line}: {f.what}");

    /// <summary>What the source makes outside the kit, by line; comments and the insides of strings are not code and say nothing.</summary>
    private static IEnumerable<(int line, string what)> Scan(string source, bool controls, bool colours)
    {
        var lines = CodeOnly(source).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var code = lines[i];
            if (controls)
            {
                foreach (Match m in AddedComponent().Matches(code))
                    if (s_controls.Contains(m.Groups[1].Value)) yield return (i + 1, "makes a control: " + m.Groups[1].Value);
                if (CreatedInterfaceObject().IsMatch(code) || InterfaceGameObject().IsMatch(code)) yield return (i + 1, "makes an interface object");
            }
            if (!colours) continue;
            var named = NamedColour().Matches(code).Any(m => s_namedColours.Contains(m.Groups[1].Value));
            var made = NewColour().Matches(code).Concat(TargetTypedColour().Matches(code)).Any(m => WritesANumber(code, m.Index + m.Length - 1));
            if (named || made || LiteralAlpha().IsMatch(code) || ParsedLiteral().IsMatch(code))
                yield return (i + 1, "a colour of its own");
        }
    }

    /// <summary>
    /// Whether the colour whose arguments open at <paramref name="open"/> has a number written into
    /// it. One made only of values worked out as the game runs (read from the content, a setting,
    /// another colour) is data, not a shade of ours; a number passed to a call or an index among
    /// its arguments belongs to that call, while one in plain parentheses is still written in. A
    /// colour that runs on past its line counts as written, so that it is looked at.
    /// </summary>
    private static bool WritesANumber(string code, int open)
    {
        var written = new StringBuilder();
        var enclosing = new Stack<bool>(); // for each open bracket: does a call or an index own it?
        for (var i = open + 1; i < code.Length; i++)
        {
            var c = code[i];
            if (c is '(' or '[')
            {
                enclosing.Push(c == '[' || (i > 0 && (char.IsLetterOrDigit(code[i - 1]) || code[i - 1] == '_')));
                continue;
            }
            if (c is ')' or ']')
            {
                if (enclosing.Count == 0) return NumberLiteral().IsMatch(written.ToString());
                enclosing.Pop();
                written.Append(' ');
                continue;
            }
            written.Append(enclosing.Contains(true) ? ' ' : c);
        }
        return true;
    }

    /// <summary>The source with comments and the contents of string and character literals blanked, lines kept where they were.</summary>
    private static string CodeOnly(string source)
    {
        var code = new StringBuilder(source.Length);
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            var next = i + 1 < source.Length ? source[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < source.Length && source[i] != '\n') Blank(code, source[i++]);
            }
            else if (c == '/' && next == '*')
            {
                var end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? source.Length : end + 2;
                while (i < end) Blank(code, source[i++]);
            }
            else if (c == '"' || c == '\'' || (c is '@' or '$' && next is '"' or '@' or '$'))
            {
                // Prefixes (@, $, $@, @$) stay; the quoted part is blanked up to its closing quote.
                var verbatim = false;
                while (source[i] is '@' or '$')
                {
                    verbatim |= source[i] == '@';
                    code.Append(source[i++]);
                }
                var quote = source[i];
                code.Append(source[i++]);
                while (i < source.Length)
                {
                    var at = source[i];
                    var after = i + 1 < source.Length ? source[i + 1] : '\0';
                    if (verbatim && at == quote && after == quote) Blank(code, source[i++]);
                    else if (at == quote || (at == '\n' && !verbatim)) break;
                    else if (at == '\\' && !verbatim) Blank(code, source[i++]);
                    if (i < source.Length) Blank(code, source[i++]);
                }
                if (i < source.Length && source[i] == quote) code.Append(source[i++]);
            }
            else
            {
                code.Append(source[i++]);
            }
        }
        return code.ToString();
    }

    private static void Blank(StringBuilder code, char c) => code.Append(c == '\n' ? '\n' : ' ');

    private static IReadOnlySet<string> EngineInterfaceComponents()
    {
        var folder = Path.Combine(s_repository, "src", "Kelmoria.Engine", "UI");
        var engine = typeof(Component).Assembly;
        return Directory.EnumerateFiles(folder, "*.cs")
            .SelectMany(f => DeclaredClass().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Where(name => engine.GetType("Kelmoria.Engine." + name) is { } type && typeof(Component).IsAssignableFrom(type))
            .ToHashSet();
    }

    [GeneratedRegex(@"\bclass\s+(\w+)")]
    private static partial Regex DeclaredClass();

    [GeneratedRegex(@"\b(?:AddComponent|GetOrAddComponent)\s*<\s*(\w+)\s*>")]
    private static partial Regex AddedComponent();

    [GeneratedRegex(@"\bCreateUI\s*\(")]
    private static partial Regex CreatedInterfaceObject();

    /// <summary>The engine's other way to an interface object: <c>new GameObject(name, rectTransform: true)</c>.</summary>
    [GeneratedRegex(@"\bnew\s+GameObject\s*\([^(),]*,\s*(?:rectTransform\s*:\s*)?true\s*\)")]
    private static partial Regex InterfaceGameObject();

    /// <summary>A number standing on its own, not the digits of a name or a member.</summary>
    [GeneratedRegex(@"(?<![\w.])\.?\d")]
    private static partial Regex NumberLiteral();

    [GeneratedRegex(@"\bColor\.(\w+)\b")]
    private static partial Regex NamedColour();

    [GeneratedRegex(@"\bnew\s+Color\s*\(")]
    private static partial Regex NewColour();

    /// <summary><c>Color x = new(...)</c>, <c>Color? x = new(...)</c>, <c>Color X =&gt; new(...)</c>.</summary>
    [GeneratedRegex(@"\bColor\??\s+\w+\s*=>?\s*new\s*\(")]
    private static partial Regex TargetTypedColour();

    [GeneratedRegex(@"\.WithAlpha\(\s*[-+]?(?:\d+\.?\d*|\.\d+)[fFdDmM]?\s*\)")]
    private static partial Regex LiteralAlpha();

    [GeneratedRegex(@"\bTryParseHtml\s*\(\s*@?""")]
    private static partial Regex ParsedLiteral();
}
