/*
 * Gathers text from three sources, namely string literals in two built assemblies, the attributes
 * and text of the XML content files, and the key names, then lists each character that either
 * bitmap face lacks. Literals walks the IL of each method with an opcode table taken from
 * reflection. Each text keeps a note of where it came from, so that a failure says what to change.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;
using KnuckleAlley.Art.Interface.Fonts;
using KnuckleAlley.Game.Settings;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Tests.Authoring;

/// <summary>Every text the game can put on the screen is drawn by its bitmap faces, with no character shown as '?'.</summary>
public class GameTextTests
{
    [Fact]
    public void Every_string_the_game_can_show_has_its_glyphs_in_both_faces()
    {
        var texts = new List<(string Where, string Text)>();
        foreach (var assembly in new[] { typeof(KeyNames).Assembly, typeof(BitmapFace).Assembly })
            texts.AddRange(Literals(assembly.Location).Select(s => (Path.GetFileName(assembly.Location), s)));
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "xml"), "*.xml"))
            foreach (var node in XDocument.Load(file).Descendants())
            {
                texts.AddRange(node.Attributes().Select(a => (Path.GetFileName(file), a.Value)));
                texts.AddRange(node.Nodes().OfType<XText>().Select(t => (Path.GetFileName(file), t.Value)));
            }
        texts.AddRange(Enum.GetValues<Key>().Select(k => ("key names", KeyNames.Of(k))));
        // Proves that the gathering works: with no texts collected, the final check would pass
        // without testing anything.
        Assert.Contains(texts, t => t.Text.Contains('\u25B6'));

        // A character has to be in both faces; one that only Body has still counts as missing.
        // Control characters such as line breaks are exempt, as they need no glyph.
        var missing = texts
            .SelectMany(t => t.Text.Where(c => !char.IsControl(c) && !(BitmapFace.Body.Has(c) && BitmapFace.Bold.Has(c))).Select(c => $"'{c}' (U+{(int)c:X4}) in {t.Where}: \"{t.Text}\""))
            .Distinct()
            .ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, so two-byte opcodes have negative keys: 0xFE06 is
    /// stored as -506. Lookups need the same cast to short.
    /// </summary>
    private static readonly Dictionary<short, OpCode> s_opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Every string literal in the assembly's code but those handed straight to the log, which no player sees.</summary>
    private static IEnumerable<string> Literals(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var md = pe.GetMetadataReader();
        var found = new List<string>();
        foreach (var handle in md.MethodDefinitions)
        {
            var method = md.GetMethodDefinition(handle);
            if (method.RelativeVirtualAddress == 0) continue;
            var il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILBytes()!;
            // Holds the literal just loaded until the next instruction shows whether it goes
            // straight to the log.
            string? pending = null;
            for (var at = 0; at < il.Length;)
            {
                var code = il[at] == 0xFE ? s_opCodes[(short)(0xFE00 | il[at + 1])] : s_opCodes[il[at]];
                var operand = at + code.Size;
                // Runs before pending is replaced, while code is the instruction after the
                // literal. Only a direct call drops it; a literal that is first joined to other
                // text or followed by another argument is kept.
                if (pending != null && !(code == OpCodes.Call && CallsLog(md, BitConverter.ToInt32(il, operand)))) found.Add(pending);
                // The low 24 bits of a string token are its offset in the string heap; the top
                // byte only marks the kind.
                pending = code == OpCodes.Ldstr ? md.GetUserString(MetadataTokens.UserStringHandle(BitConverter.ToInt32(il, operand) & 0xFFFFFF)) : null;
                at = operand + OperandSize(code, il, operand);
            }
            // The loop settles a literal one instruction late, so one still waiting at the end is
            // added here.
            if (pending != null) found.Add(pending);
        }
        return found;
    }

    /// <summary>
    /// Matches the declaring type by its simple name, and only when it is referenced from another
    /// assembly. A method defined in the scanned assembly has a different kind of token and gives
    /// false.
    /// </summary>
    private static bool CallsLog(MetadataReader md, int token)
    {
        var handle = MetadataTokens.EntityHandle(token);
        if (handle.Kind != HandleKind.MemberReference) return false;
        var parent = md.GetMemberReference((MemberReferenceHandle)handle).Parent;
        return parent.Kind == HandleKind.TypeReference && md.GetString(md.GetTypeReference((TypeReferenceHandle)parent).Name) == nameof(Log);
    }

    /// <summary>
    /// Returns how many operand bytes to skip. A switch with three targets takes 4 + 4 * 3 = 16;
    /// the default of 4 covers tokens, long branches and 32-bit constants.
    /// </summary>
    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
