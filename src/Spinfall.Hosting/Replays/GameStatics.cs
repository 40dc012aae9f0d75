using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Spinfall.Game.Core;

namespace Spinfall.Hosting.Replays;

/// <summary>
/// The game's process-wide statics (its singletons' instances and shared flags), taken before a replay's world loads
/// its scene over them and put back afterwards, so that the world the player returns to finds its own objects again.
/// </summary>
internal sealed class GameStatics
{
    private const string WholeAssembly = "The native build keeps the game's assembly whole (TrimmerRootAssembly in the executable's project).";

    private static readonly FieldInfo[] Fields = FindFields();

    private readonly object?[] values;

    private GameStatics(object?[] values) => this.values = values;

    public static GameStatics Take()
    {
        var values = new object?[Fields.Length];
        for (var i = 0; i < Fields.Length; i++)
        {
            values[i] = Fields[i].GetValue(null);
        }

        return new GameStatics(values);
    }

    public void Restore()
    {
        for (var i = 0; i < Fields.Length; i++)
        {
            Fields[i].SetValue(null, values[i]);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = WholeAssembly)]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = WholeAssembly)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = WholeAssembly)]
    private static FieldInfo[] FindFields()
    {
        var fields = new List<FieldInfo>();
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition)
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsInitOnly && !field.IsLiteral)
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
