namespace Showroom.StateMachines.Fields;

/// <summary>Marks a plain value inside an action (a switch case, an event target) whose own fields are action fields too.</summary>
public interface IActionFieldGroup;
