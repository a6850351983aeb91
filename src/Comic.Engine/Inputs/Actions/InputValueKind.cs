namespace Comic.Engine.Inputs.Actions;

/// <summary>What a control or an action carries.</summary>
public enum InputValueKind { Button, Axis, Vector2, Vector3, Quaternion }
