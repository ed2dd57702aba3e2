/*
 * Gathers the problems in a machine's definition as text, carrying on after each so one run
 * reports them together. Validate checks the start state and names, then global transitions, then
 * each state's transitions and actions, handing its local Add to CheckTransitions so messages
 * there also carry the machine name. States and transitions are looked up with the methods the
 * running machine uses, so both resolve a name alike.
 */
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines;

/// <summary>Checks a machine's definition without running it.</summary>
internal static class StateMachineValidator
{
    public static IReadOnlyList<string> Validate(StateMachine machine)
    {
        var problems = new List<string>();
        void Add(string text) => problems.Add($"machine '{machine.MachineName}': {text}");

        if (string.IsNullOrEmpty(machine.StartState)) Add("no start state");
        else if (machine.FindState(machine.StartState) is null) Add($"start state '{machine.StartState}' does not exist");

        var names = new HashSet<string>();
        for (int i = 0; i < machine.States.Count; i++)
        {
            var name = machine.States[i].Name;
            if (string.IsNullOrEmpty(name)) Add($"field 'States[{i}].Name': a state needs a name");
            else if (!names.Add(name)) Add($"state '{name}' is defined twice");
        }
        // FindVariable returns the first match, so a second variable with the same name could
        // never be reached by name.
        var variables = new HashSet<string>();
        for (int i = 0; i < machine.Variables.Count; i++)
        {
            var name = machine.Variables[i].Name;
            if (string.IsNullOrEmpty(name)) Add($"field 'Variables[{i}].name': a variable needs a name");
            else if (!variables.Add(name)) Add($"variable '{name}' is defined twice");
        }

        CheckTransitions(machine, machine.GlobalTransitions, "global transitions", Add);
        foreach (var state in machine.States)
        {
            string where = $"state '{state.Name}'";
            CheckTransitions(machine, state.Transitions, where, Add);
            for (int i = 0; i < state.Actions.Count; i++)
            {
                var action = state.Actions[i];
                if (action is null)
                {
                    // Counted from one, unlike the States[i] messages: index 0 is reported as
                    // action 1.
                    Add($"{where}: action {i + 1} is missing");
                    continue;
                }
                string actionWhere = $"{where}: {action.GetType().Name}";
                // StateAction.Prepare also does this before walking the members; here it changes
                // the action being checked, although no state is entered.
                ActionMembers.FillUnset(action);
                // A mapping in either the state or the global transitions is enough, matching the
                // fallback order in StateMachine.Handle.
                foreach (var e in action.EventsToOwnMachine())
                    if (state.TargetFor(e) is null && !machine.GlobalTransitions.Any(t => t.Event == e))
                        Add($"{actionWhere}: event '{e}' is mapped nowhere");
                foreach (var (value, _) in ActionMembers.Walk(action))
                    if (value is ActionField { IsBound: true } field && BindingProblem(machine, field) is { } problem)
                        Add($"{actionWhere}: {problem}");
                foreach (var problem in action.Validate()) Add($"{actionWhere}: {problem}");
            }
        }
        return problems;
    }

    private static void CheckTransitions(StateMachine machine, List<Transition> transitions, string where, Action<string> add)
    {
        // The set is new for each list, so a state may map an event that is also global; its own
        // transition then wins.
        var events = new HashSet<string>();
        foreach (var t in transitions)
        {
            if (string.IsNullOrEmpty(t.Event)) add($"{where}: a transition has no event");
            else if (!events.Add(t.Event)) add($"{where}: event '{t.Event}' is mapped twice");
            if (machine.FindState(t.To) is null) add($"{where}: event '{t.Event}' goes to unknown state '{t.To}'");
        }
    }

    private static string? BindingProblem(StateMachine machine, ActionField field)
    {
        // A global name takes precedence when both are set; the caller passes only bound fields.
        var variable = !string.IsNullOrEmpty(field.Global) ? GlobalVariables.Find(field.Global) : machine.FindVariable(field.Variable!);
        if (variable is null) return !string.IsNullOrEmpty(field.Global) ? $"{field.BindingText} does not exist in {GlobalVariables.FileName}" : $"{field.BindingText} does not exist";
        return field.Accepts(variable.Kind) ? null : $"{field.BindingText} is {variable.Kind}, not usable by a {field.GetType().Name}";
    }
}
