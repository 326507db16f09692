/*
 * Reads an assembly's compiled code by reflection, builds a graph of which namespace uses which,
 * and fails when namespaces form a cycle. NamespaceUses walks the types and TypesUsedBy gathers
 * what each one refers to, taking method bodies apart with Tokens and Resolve; Knots then searches
 * the graph and Table prints it. The other test works on source text instead, comparing each
 * file's namespace line with its folder. Tokens reads the two opcode tables that the static
 * constructor fills, so they are ready before a test runs.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text;
using Xunit.Abstractions;
using Zentrafel.Desktop.Play;
using Zentrafel.Engine.Core;
using Zentrafel.Game.State;

namespace Zentrafel.Desktop.Tests;

/// <summary>
/// The namespaces of each assembly are one-way layers: read from the compiled code (signatures,
/// fields, locals, base types and every type, method and field the IL names), no namespace uses
/// one that uses it, a child namespace counting as a layer of its own. Each file's namespace is its
/// folder, so the table is also the folders'. The table is printed with the test's output.
/// </summary>
public sealed class NamespaceLayeringTests(ITestOutputHelper output)
{
    [Theory]
    // Each row names two uses the tracing must find, so a broken tracer cannot pass.
    [InlineData(typeof(Scene), "Zentrafel.Engine.Drawing", "Zentrafel.Engine.Core", "Zentrafel.Engine.Core", "Zentrafel.Engine.Scheduling")]
    [InlineData(typeof(PrefKeys), "Zentrafel.Game.Screens", "Zentrafel.Game.Level", "Zentrafel.Game.Scenes", "Zentrafel.Game.Content")]
    [InlineData(typeof(PlayScript), "Zentrafel.Desktop", "Zentrafel.Desktop.Play", "Zentrafel.Desktop.Rendering", "Zentrafel.Desktop.Input")]
    public void No_namespace_uses_a_namespace_that_uses_it(Type inAssembly, string user1, string used1, string user2, string used2)
    {
        // The type in the row serves only to reach its assembly.
        var assembly = inAssembly.Assembly;
        var uses = NamespaceUses(assembly);
        // Printed before the asserts, so that a failing run shows the graph too.
        output.WriteLine(Table(assembly.GetName().Name!, uses));
        var knots = Knots(uses);
        Assert.True(knots.Count == 0, "namespaces in a cycle: " + string.Join("; ", knots.Select(k => string.Join(" <-> ", k))));
        // Looks at direct uses only. The indexer throws when the user namespace has no types, so a
        // renamed namespace in a row fails the test as well.
        Assert.Contains(used1, uses[user1]);
        Assert.Contains(used2, uses[user2]);
    }

    [Theory]
    [InlineData("Zentrafel.Engine")]
    [InlineData("Zentrafel.Game")]
    [InlineData("Zentrafel.Desktop")]
    public void Every_source_file_is_in_the_namespace_of_its_folder(string project)
    {
        // Reads the sources themselves, so the test has to run from a build folder inside the
        // repository.
        var root = Path.Combine(RepositoryRoot(), "src", project);
        var wrong = new List<string>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path);
            // Build output can hold generated .cs files. Only the first path segment is tested, so
            // a deeper folder called obj would still be checked.
            if (relative.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj") continue;
            // Only a line that begins with the word in its first column counts, and reading stops
            // there.
            var line = File.ReadLines(path).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
            // Top-level statements (the program's entry) have none.
            if (line == null) continue;
            var folder = Path.GetDirectoryName(relative)!;
            // A file in Play/ of Zentrafel.Desktop gives "Zentrafel.Desktop.Play"; one at the
            // project's root has an empty folder and gives the project name alone.
            var expected = folder.Length == 0 ? project : project + "." + folder.Replace(Path.DirectorySeparatorChar, '.');
            // Drops the semicolon of a file-scoped namespace. Anything else after the name stays
            // and makes the file count as wrong.
            var declared = line["namespace ".Length..].TrimEnd(';', ' ');
            if (!declared.Equals(expected, StringComparison.OrdinalIgnoreCase)) wrong.Add($"{relative}: {declared}");
        }
        Assert.Empty(wrong);
    }

    /// <summary>For each namespace of the assembly, the other namespaces of the same assembly its types use.</summary>
    internal static Dictionary<string, SortedSet<string>> NamespaceUses(Assembly assembly)
    {
        var own = assembly.GetName().Name!;
        // The dot in the prefix keeps out a namespace that merely begins with the same letters.
        // Types without a namespace are left out.
        bool Ours(Type t) => t.Assembly == assembly && t.Namespace is { } ns && (ns == own || ns.StartsWith(own + ".", StringComparison.Ordinal));
        var uses = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        // GetTypes returns nested types too, including the closure and iterator classes C# makes
        // for lambdas and yield, so the code inside those is counted.
        foreach (var type in assembly.GetTypes().Where(Ours))
        {
            var from = type.Namespace!;
            // A namespace gets its entry even when it uses no other, because Knots starts its
            // search from the keys.
            if (!uses.TryGetValue(from, out var set)) uses[from] = set = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var used in TypesUsedBy(type))
            {
                if (Ours(used) && used.Namespace != from) set.Add(used.Namespace!);
            }
        }
        return uses;
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them; otherwise a base
    /// type's uses would be charged to the namespace of each subclass.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static IEnumerable<Type> TypesUsedBy(Type type)
    {
        // Both the result and the record of what was visited: Add stops at a type already here,
        // which ends the recursion for a type such as one implementing IComparable of itself.
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t == null) return;
            // Arrays, by-refs and pointers are reduced to what they hold, and are not recorded
            // themselves.
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }
            if (t.IsGenericParameter || !found.Add(t)) return;
            if (t.IsGenericType)
            {
                // A List<Scene> thus yields itself, the open List<> and Scene, so a type used only
                // as an argument is found.
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) Add(a);
            }
        }
        void AddMember(MemberInfo? member)
        {
            switch (member)
            {
                case Type t:
                    Add(t);
                    break;
                case FieldInfo f:
                    Add(f.DeclaringType);
                    Add(f.FieldType);
                    break;
                case MethodBase m:
                    // The declaring type counts even if the signature never names it, as with a
                    // call to a static method that returns void.
                    Add(m.DeclaringType);
                    if (m is MethodInfo mi)
                    {
                        Add(mi.ReturnType);
                        if (mi.IsGenericMethod)
                            foreach (var a in mi.GetGenericArguments()) Add(a);
                    }
                    foreach (var p in m.GetParameters()) Add(p.ParameterType);
                    break;
            }
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var a in type.CustomAttributes) Add(a.AttributeType);
        foreach (var f in type.GetFields(Declared)) AddMember(f);
        // Property and event accessors are among the methods, so properties and events need no
        // pass of their own.
        var bodies = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var method in bodies)
        {
            AddMember(method);
            // Null for methods without IL, such as abstract and extern ones; their signatures have
            // been counted by now.
            var body = method.GetMethodBody();
            if (body == null) continue;
            foreach (var local in body.LocalVariables) Add(local.LocalType);
            var il = body.GetILAsByteArray();
            if (il == null) continue;
            // Tokens inside generic code can refer to type parameters, which ResolveMember can
            // only resolve given these arguments.
            var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
            var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
            foreach (var token in Tokens(il)) AddMember(Resolve(type.Module, token, typeArgs, methodArgs));
        }
        return found;
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            return module.ResolveMember(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            // A signature token (calli) or one of another module: no type of ours hides there.
            return null;
        }
    }

    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static NamespaceLayeringTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            // Value is a signed short, so two-byte codes are negative until cast. For example ceq,
            // bytes FE 01, becomes 0xfe01 and lands in TwoByte[1].
            var value = (ushort)op.Value;
            if (value < 0x100) OneByte[value] = op;
            else if ((value & 0xff00) == 0xfe00) TwoByte[value & 0xff] = op;
        }
    }

    /// <summary>The metadata tokens the IL names: types, methods, fields.</summary>
    private static IEnumerable<int> Tokens(byte[] il)
    {
        var at = 0;
        while (at < il.Length)
        {
            // 0xfe announces a two-byte opcode; the increment inside the index steps onto its
            // second byte, and the next line steps past the opcode in both cases.
            var op = il[at] == 0xfe ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    yield return BitConverter.ToInt32(il, at);
                    at += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then that many four-byte targets: three
                    // targets take 4 + 4 * 3 = 16 bytes. A wrong length here would make the rest
                    // of the body decode as nonsense.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                // The remaining operands are four bytes long, such as long branches, int constants
                // and string tokens. They are skipped, not returned.
                default:
                    at += 4;
                    break;
            }
        }
    }

    /// <summary>The strongly connected groups of more than one namespace (Tarjan's), each sorted.</summary>
    private static List<List<string>> Knots(Dictionary<string, SortedSet<string>> uses)
    {
        // index is the order of the first visit; low is the smallest index found reachable among
        // namespaces still on the stack.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var knots = new List<List<string>>();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in uses.GetValueOrDefault(v) ?? [])
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // Equal numbers mark the first visited member of a group. If A and B use each other, A
            // gets 0 and B 1, B's low falls to 0 and B stays on the stack; back at A, both are
            // popped as one knot.
            if (low[v] != index[v]) return;
            var knot = new List<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                knot.Add(x);
            } while (x != v);
            // A namespace in no cycle comes off alone and is dropped.
            if (knot.Count > 1) knots.Add([.. knot.Order(StringComparer.Ordinal)]);
        }
        // Sorted, so that the failure message lists the knots in the same order on each run.
        foreach (var v in uses.Keys.Order(StringComparer.Ordinal))
        {
            if (!index.ContainsKey(v)) Visit(v);
        }
        return knots;
    }

    private static string Table(string assembly, Dictionary<string, SortedSet<string>> uses)
    {
        var text = new StringBuilder($"{assembly}: namespace -> the namespaces it uses\n");
        // Cuts the assembly name and its dot: Zentrafel.Engine.Core prints as Core.
        string Short(string ns) => ns == assembly ? "(root)" : ns[(assembly.Length + 1)..];
        foreach (var (ns, used) in uses.OrderBy(u => u.Key, StringComparer.Ordinal))
            text.Append("  ").Append(Short(ns).PadRight(22)).Append(" -> ").AppendJoin(", ", used.Select(Short)).Append('\n');
        return text.ToString();
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries to the nearest folder that holds the
        // solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zentrafel.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The repository root (Zentrafel.slnx) is not above " + AppContext.BaseDirectory);
    }
}
