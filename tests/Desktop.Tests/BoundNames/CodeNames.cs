using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using Showroom.Engine.SceneFiles;

namespace Showroom.Desktop.Tests.BoundNames;

/// <summary>
/// Whether the code still has a bound name, looked up as the scene loader looks it up: types by short or full name
/// in the engine's type registry, members and methods by reflection on them. An event or variable, which the code
/// names in strings, is there when the scenes themselves send or use it, or when a string of the code names it.
/// </summary>
internal sealed partial class CodeNames(IReadOnlySet<string> writtenByScenes)
{
    private static readonly IReadOnlyList<Type> Registered = TypeRegistry.Shared.TypesOf(typeof(object));
    private static readonly HashSet<string> TypeNames = [.. Registered.Select(t => t.Name), .. Registered.Select(TypeRegistry.FullName)];
    // Owners of members include types the registry leaves out, such as generic item types (SwitchCase<T>).
    private static readonly ILookup<string, Type> Owners = Registered.Select(t => t.Assembly).Distinct().SelectMany(a => a.GetExportedTypes())
        .SelectMany(t => new[] { (Name: BoundNameCollector.OwnerName(t), Type: t), (Name: TypeRegistry.FullName(t), Type: t) })
        .ToLookup(p => p.Name, p => p.Type, StringComparer.Ordinal);
    private static readonly Lazy<HashSet<string>> CodeStrings = new(ReadCodeStrings);

    public bool Has(BoundName name) => name.Kind switch
    {
        BoundNameKind.Type => TypeNames.Contains(name.Name),
        BoundNameKind.Member => OwnersOf(name).Any(t => HasMember(t, name.Split().Member)),
        BoundNameKind.Callback => OwnersOf(name).Any(t => HasCallback(t, name.Split().Member)),
        BoundNameKind.Enum => OwnersOf(name).Any(t => t.IsEnum && HasEnumValue(t, name.Split().Member)),
        BoundNameKind.Event => IsNamed(name.Name) || (LevelEvent().Match(name.Name) is { Success: true } level && IsNamed(level.Groups["area"].Value)),
        BoundNameKind.Variable or BoundNameKind.Global => IsNamed(name.Name),
        BoundNameKind.Preference => IsInCode(name.Name) || (NumberedKey().Match(name.Name) is { Success: true } key && IsInCode(key.Groups["prefix"].Value)),
        _ => throw new InvalidDataException($"unknown kind '{name.Kind}'"),
    };

    private static IEnumerable<Type> OwnersOf(BoundName name) => Owners[name.Split().Owner];

    // As the loader matches: exactly, or ignoring case when only one member matches; read-only members count for
    // the actions that read a component's member by name.
    private static bool HasMember(Type type, string member) =>
        SceneMember.Find(type, member) is not null
        || type.GetField(member, BindingFlags.Public | BindingFlags.Instance) is not null
        || type.GetProperty(member, BindingFlags.Public | BindingFlags.Instance) is not null;

    private static bool HasCallback(Type type, string method) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(m => m.Name == method)
        || type.GetProperty(method, BindingFlags.Public | BindingFlags.Instance)?.SetMethod is { IsPublic: true };

    private static bool HasEnumValue(Type type, string value)
    {
        var names = Enum.GetNames(type);
        return names.Contains(value) || names.Count(n => string.Equals(n, value, StringComparison.OrdinalIgnoreCase)) == 1;
    }

    private bool IsNamed(string name) => writtenByScenes.Contains(name) || IsInCode(name);

    private static bool IsInCode(string text) => CodeStrings.Value.Contains(text);

    // SendStufeToMachine sends the hotspots' level changes as "area level" ("Welt 2"), composed, never written whole.
    [GeneratedRegex(@"^(?<area>\S+) \d+$")]
    private static partial Regex LevelEvent();

    // The file registry numbers its keys: "FilePath_00000" is the prefix "FilePath_" and a running number.
    [GeneratedRegex(@"^(?<prefix>.*\D)\d+$")]
    private static partial Regex NumberedKey();

    // String literals and constants of every assembly the registry searches, the tests' own left out.
    private static HashSet<string> ReadCodeStrings()
    {
        var strings = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in Registered.Select(t => t.Assembly).Distinct().Where(a => a != typeof(CodeNames).Assembly))
        {
            using var pe = new PEReader(File.OpenRead(assembly.Location));
            var reader = pe.GetMetadataReader();
            for (var handle = reader.GetNextHandle(MetadataTokens.UserStringHandle(0)); !handle.IsNil; handle = reader.GetNextHandle(handle))
                strings.Add(reader.GetUserString(handle));
            foreach (var field in reader.FieldDefinitions.Select(reader.GetFieldDefinition))
            {
                if (field.GetDefaultValue() is { IsNil: false } constantHandle && reader.GetConstant(constantHandle) is { TypeCode: ConstantTypeCode.String } constant)
                {
                    var blob = reader.GetBlobReader(constant.Value);
                    strings.Add(blob.ReadUTF16(blob.Length));
                }
            }
        }
        return strings;
    }
}
