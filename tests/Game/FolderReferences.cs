using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Venomtail.Tests.Game;

/// <summary>One type of the game naming a type of another folder of the game.</summary>
public readonly record struct TypeReference(string FromFolder, string FromType, string ToFolder, string ToType)
{
    public override string ToString() => $"{FromFolder}/{FromType} -> {ToFolder}/{ToType}";
}

/// <summary>
/// Finds which types of the game's assembly name which others, folder by folder. It reads the compiled
/// assembly rather than the source, so a type counts whether it was named through a using line, a fully
/// qualified name, a var or a lambda: base types, interfaces, attributes, fields, properties, events, method
/// signatures, local variables, and every type, method and field that the method bodies' IL refers to
/// (closures and iterators are nested types, so their bodies count for the type that wrote them).
/// The compiler copies constants and enum members into the IL as bare numbers and strings, so those are the
/// one thing the assembly cannot show; for them the source is searched for "Type.Member" outside comments
/// and string literals.
/// </summary>
public sealed class FolderReferences(string root)
{
    /// <summary>The game's own: every folder of src/Venomtail.Game is a namespace below this one.</summary>
    public static readonly FolderReferences Game = new("Venomtail.Game");

    readonly string _root = root + ".";

    /// <summary>The folder a type lives in (its namespace's first part below the root, in lower case), or null.</summary>
    public string? FolderOf(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        string ns = t.Namespace ?? "";
        if (!ns.StartsWith(_root, StringComparison.Ordinal)) return null;
        string rest = ns[_root.Length..];
        int dot = rest.IndexOf('.');
        return (dot < 0 ? rest : rest[..dot]).ToLowerInvariant();
    }

    static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>
    /// Every reference from a type of one folder to a type of another, once each. <paramref name="sourceFolder"/>
    /// holds the folders' source files, searched for the constants.
    /// </summary>
    public IReadOnlySet<TypeReference> Find(Assembly game, string sourceFolder)
    {
        var found = new HashSet<TypeReference>();
        foreach (Type t in game.GetTypes())
        {
            string? from = FolderOf(t);
            if (from == null) continue;
            string fromName = Outermost(t).Name;
            foreach (Type? used in TypesUsedBy(t))
                Add(found, from, fromName, used);
        }
        foreach (TypeReference r in ConstantReferences(game, sourceFolder)) found.Add(r);
        return found;
    }

    void Add(HashSet<TypeReference> found, string from, string fromName, Type? used)
    {
        foreach (Type u in Expand(used))
        {
            string? to = FolderOf(u);
            if (to == null || to == from) continue;
            found.Add(new TypeReference(from, fromName, to, Outermost(u).Name));
        }
    }

    /// <summary>A type and the types it is made of (elements, generic arguments).</summary>
    static IEnumerable<Type> Expand(Type? t)
    {
        if (t == null) yield break;
        if (t.HasElementType)
        {
            foreach (Type e in Expand(t.GetElementType())) yield return e;
            yield break;
        }
        if (t.IsGenericParameter) yield break;
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            yield return t.GetGenericTypeDefinition();
            foreach (Type a in t.GetGenericArguments())
                foreach (Type e in Expand(a)) yield return e;
            yield break;
        }
        yield return t;
    }

    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                  BindingFlags.Static | BindingFlags.DeclaredOnly;

    static IEnumerable<Type?> TypesUsedBy(Type t)
    {
        yield return t.BaseType;
        foreach (Type i in t.GetInterfaces()) yield return i;
        foreach (Type a in AttributeTypes(t.CustomAttributes)) yield return a;
        foreach (FieldInfo f in t.GetFields(Declared))
        {
            yield return f.FieldType;
            foreach (Type a in AttributeTypes(f.CustomAttributes)) yield return a;
        }
        foreach (PropertyInfo p in t.GetProperties(Declared)) yield return p.PropertyType;
        foreach (EventInfo e in t.GetEvents(Declared)) yield return e.EventHandlerType;
        foreach (MethodBase m in t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (ParameterInfo p in m.GetParameters()) yield return p.ParameterType;
            foreach (Type a in AttributeTypes(m.CustomAttributes)) yield return a;
            foreach (Type? used in TypesInBody(m)) yield return used;
        }
    }

    static IEnumerable<Type> AttributeTypes(IEnumerable<CustomAttributeData> attributes) =>
        attributes.Select(a => a.AttributeType);

    static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(c => c.Value);

    static IEnumerable<Type?> TypesInBody(MethodBase m)
    {
        MethodBody? body;
        try { body = m.GetMethodBody(); }
        catch (Exception) { yield break; }
        if (body == null) yield break;
        foreach (LocalVariableInfo l in body.LocalVariables) yield return l.LocalType;
        byte[]? il = body.GetILAsByteArray();
        if (il == null) yield break;
        Type[]? typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE) value = (short)(0xFE00 | il[at++]);
            OpCode code = Codes[value];
            int operand = OperandSize(code.OperandType, il, at);
            if (code.OperandType is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineMethod
                or OperandType.InlineField)
            {
                int token = BitConverter.ToInt32(il, at);
                MemberInfo? member = null;
                try { member = m.Module.ResolveMember(token, typeArgs, methodArgs); }
                catch (Exception) { }
                switch (member)
                {
                    case Type type: yield return type; break;
                    case MethodBase called:
                        yield return called.DeclaringType;
                        if (called.IsGenericMethod)
                            foreach (Type a in called.GetGenericArguments()) yield return a;
                        break;
                    case FieldInfo field:
                        yield return field.DeclaringType;
                        yield return field.FieldType;
                        break;
                }
            }
            at += operand;
        }
    }

    static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>
    /// Constants and enum members named in the source as "Type.Member" by a file of another folder that can see
    /// the type (a using line of its namespace, or the name written out in full). Comments and string literals
    /// are blanked first, so prose and messages do not count.
    /// </summary>
    IEnumerable<TypeReference> ConstantReferences(Assembly game, string sourceFolder)
    {
        // "Type.Member" -> the folder, namespace and outermost type of each type of that name.
        var literals = new Dictionary<string, List<(string Folder, string Namespace, string Type)>>();
        foreach (Type t in game.GetTypes())
        {
            string? folder = FolderOf(t);
            if (folder == null || t.Name.Contains('<')) continue;
            foreach (FieldInfo f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (!f.IsLiteral) continue;
                string key = t.Name + "." + f.Name;
                if (!literals.TryGetValue(key, out var list)) literals[key] = list = new();
                list.Add((folder, Outermost(t).Namespace!, Outermost(t).Name));
            }
        }
        // Every "Name.Name" pair, overlapping, so that "A.B.C" gives both "A.B" and "B.C".
        var pattern = new Regex(@"(?<![\w])(?=([A-Za-z_]\w*)\s*\.\s*([A-Za-z_]\w*)\b)");
        foreach (string file in Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(sourceFolder, file).Replace('\\', '/');
            int slash = rel.IndexOf('/');
            if (slash < 0 || rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            string from = rel[..slash].ToLowerInvariant();
            string text = Blank(File.ReadAllText(file));
            var declared = TypesDeclaredIn(text);
            var imported = UsingLine.Matches(text).Select(m => m.Groups[1].Value).ToHashSet();
            foreach (Match hit in pattern.Matches(text))
            {
                if (!literals.TryGetValue(hit.Groups[1].Value + "." + hit.Groups[2].Value, out var targets)) continue;
                int from0 = Math.Max(0, hit.Index - 200);
                string before = text[from0..hit.Index].TrimEnd();
                foreach (var target in targets)
                {
                    if (target.Folder == from) continue;
                    if (imported.Contains(target.Namespace) || before.EndsWith(target.Namespace + ".", StringComparison.Ordinal))
                        yield return new TypeReference(from, Enclosing(declared, hit.Index) ?? Path.GetFileNameWithoutExtension(file),
                                                       target.Folder, target.Type);
                }
            }
        }
    }

    static readonly Regex UsingLine = new(@"^\s*using\s+([\w.]+)\s*;", RegexOptions.Multiline | RegexOptions.Compiled);

    static readonly Regex Declaration = new(@"\b(?:class|struct|interface|enum|record(?:\s+(?:class|struct))?)\s+([A-Za-z_]\w*)", RegexOptions.Compiled);

    /// <summary>Each type declared in the (blanked) source, with the span of its body, outermost first.</summary>
    static List<(string Name, int Start, int End)> TypesDeclaredIn(string text)
    {
        var types = new List<(string, int, int)>();
        foreach (Match m in Declaration.Matches(text))
        {
            int open = text.IndexOfAny(new[] { '{', ';' }, m.Index + m.Length);
            if (open < 0 || text[open] == ';') continue;
            int depth = 0, end = open;
            for (; end < text.Length; end++)
            {
                if (text[end] == '{') depth++;
                else if (text[end] == '}' && --depth == 0) break;
            }
            types.Add((m.Groups[1].Value, open, end));
        }
        return types;
    }

    /// <summary>The outermost declared type whose body holds the position, or null.</summary>
    static string? Enclosing(List<(string Name, int Start, int End)> types, int at)
    {
        foreach (var (name, start, end) in types)
            if (start < at && at < end) return name;
        return null;
    }

    /// <summary>The source with comments, string and character literals replaced by spaces.</summary>
    public static string Blank(string s)
    {
        var b = new System.Text.StringBuilder(s.Length);
        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            char next = i + 1 < s.Length ? s[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < s.Length && s[i] != '\n') { b.Append(' '); i++; }
            }
            else if (c == '/' && next == '*')
            {
                int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? s.Length : end + 2;
                while (i < end) { b.Append(s[i] == '\n' ? '\n' : ' '); i++; }
            }
            else if (c == '"' || c == '\'' || (c == '@' && next == '"') || (c == '$' && (next == '"' || next == '@')))
            {
                i = SkipLiteral(s, i, b);
            }
            else { b.Append(c); i++; }
        }
        return b.ToString();
    }

    /// <summary>Blanks one literal; an interpolated string keeps its holes' code, which may name types.</summary>
    static int SkipLiteral(string s, int i, System.Text.StringBuilder b)
    {
        bool verbatim = false, interpolated = false;
        while (s[i] == '@' || s[i] == '$')
        {
            verbatim |= s[i] == '@';
            interpolated |= s[i] == '$';
            b.Append(' '); i++;
        }
        char quote = s[i];
        if (quote == '"' && i + 2 < s.Length && s[i + 1] == '"' && s[i + 2] == '"')
        {
            int end = s.IndexOf("\"\"\"", i + 3, StringComparison.Ordinal);
            end = end < 0 ? s.Length : end + 3;
            while (i < end) { b.Append(s[i] == '\n' ? '\n' : ' '); i++; }
            return i;
        }
        b.Append(' '); i++;
        while (i < s.Length)
        {
            char c = s[i];
            if (!verbatim && c == '\\') { b.Append("  "); i += 2; continue; }
            if (c == quote)
            {
                if (verbatim && i + 1 < s.Length && s[i + 1] == quote) { b.Append("  "); i += 2; continue; }
                b.Append(' '); return i + 1;
            }
            if (interpolated && c == '{')
            {
                if (i + 1 < s.Length && s[i + 1] == '{') { b.Append("  "); i += 2; continue; }
                int depth = 0;
                while (i < s.Length)
                {
                    char h = s[i];
                    if (h == '{') depth++;
                    else if (h == '}' && --depth == 0) { b.Append(' '); i++; break; }
                    if (h == '"' || h == '\'') { i = SkipLiteral(s, i, b); continue; }
                    b.Append(h); i++;
                }
                continue;
            }
            b.Append(c == '\n' ? '\n' : ' ');
            i++;
        }
        return i;
    }
}
