/*
 * Checks that a machine variable takes only values of its own kind, without converting, and that
 * it holds the default of its kind when it is created or its kind changes. The variable is used on
 * its own, so no host or machine is needed. Refusals are reported by a false result, and the
 * stored value stays.
 */
using System.Numerics;
using Showroom.Engine.Rendering;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Tests.Variables;

public sealed class StateMachineVariableTests
{
    /// <summary>
    /// Each row gives a kind, a value that fits and a near miss that must be refused. Float refuses
    /// the int 3, for instance, though C# itself would widen it, and String refuses null.
    /// </summary>
    public static TheoryData<VariableKind, object?, object?> Values => new()
    {
        { VariableKind.Int, 3, 2.5f },
        { VariableKind.Float, 2.5f, 3 },
        { VariableKind.Bool, true, 1 },
        { VariableKind.String, "de", null },
        { VariableKind.Vector2, new Vector2(1, 2), new Vector3(1, 2, 0) },
        { VariableKind.Vector3, new Vector3(1, 2, 3), new Vector2(1, 2) },
        { VariableKind.Color, Color.White, new Vector3(1, 1, 1) },
        { VariableKind.Rotation, Quaternion.Identity, new Vector3(0, 90, 0) },
        { VariableKind.Texture, new Texture(2, 2), "picture.png" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_of_the_variables_kind_is_stored_and_another_is_refused(VariableKind kind, object? fitting, object? other)
    {
        var variable = new StateMachineVariable("v", kind);

        Assert.True(variable.TrySet(fitting));
        Assert.False(variable.TrySet(other));
        // Read after the refused write, so it also proves that a refusal leaves the earlier value
        // in place.
        Assert.Equal(fitting, variable.Value);
    }

    [Fact]
    public void A_write_that_names_another_kind_is_refused_even_when_the_value_would_convert()
    {
        var variable = new StateMachineVariable("ButtonIndexClicked", VariableKind.Int);

        // The kind named by the caller is compared too, so naming Float for an Int variable is
        // enough to be refused.
        Assert.False(variable.TrySet(VariableKind.Float, 2.5f));
        Assert.True(variable.TrySet(VariableKind.Int, 3));
        Assert.Equal(3, variable.Get<int>());
    }

    [Fact]
    public void A_new_variable_starts_with_its_kinds_default_and_changing_kind_resets_it()
    {
        var variable = new StateMachineVariable("name", VariableKind.String);
        Assert.Equal("", variable.Value);

        variable.TrySet("x");
        // The stored "x" cannot stay in an Int variable, so the change of kind replaces it with 0.
        variable.Kind = VariableKind.Int;

        Assert.Equal(0, variable.Value);
    }
}
