namespace Comic.Engine.Inputs.Actions;

/// <summary>One part of a composite: which slot it fills (up/down/left/right or negative/positive) and its control.</summary>
internal readonly record struct CompositePart(int Slot, InputControlRef Control, int BindingIndex);
