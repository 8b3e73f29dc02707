namespace Vantor;

/// <summary>What an assignment did: whether it was made, the slot that gave the control up, and the slot's old path.</summary>
public readonly record struct RebindOutcome(bool Assigned, BindingSlot? Swapped, string PreviousPath);
