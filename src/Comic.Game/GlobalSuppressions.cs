using System.Diagnostics.CodeAnalysis;

// The game's public class-wide fields, each on purpose: its own code and the chapters' scripts read and write them
// by name, and the one game reset (GameStateReset) puts them back. Any other public mutable static field is a
// warning (CA2211): make it a private field behind the class's own operations, or list it here.
[assembly: SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Scope = "member", Target = "~F:Comic.Game.Core.Logging.Log.isDeBug", Justification = "Class-wide game state: the log's master switch.")]
[assembly: SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Scope = "member", Target = "~F:Comic.Game.Core.Logging.Log.localClock", Justification = "Class-wide game state: the clock the on-screen log stamps its lines with.")]
[assembly: SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Scope = "member", Target = "~F:Comic.Game.Core.Logging.PersonalConfig.LogClose", Justification = "Class-wide game state: the developer channels' switches.")]
[assembly: SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Scope = "member", Target = "~F:Comic.Game.Core.Logging.PersonalConfig.DeBugPath", Justification = "Class-wide game state: a developer's output folder.")]
[assembly: SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Scope = "member", Target = "~F:Comic.Game.Core.Messages.TarvoMessageSystem.log", Justification = "Class-wide game state: the message bus's trace switch.")]
[assembly: SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Scope = "member", Target = "~F:Comic.Game.Core.Messages.TarvoMessageSystem.m_Messages", Justification = "Class-wide game state: the message bus's table of listeners.")]
[assembly: SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Scope = "member", Target = "~F:Comic.Game.Core.Pools.ReferencePool.Instance", Justification = "Class-wide game state: the current scene's reference holder.")]
[assembly: SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Scope = "member", Target = "~F:Comic.Game.Core.Singletons.Singleton`1._instance", Justification = "Class-wide game state: the one instance of a single-instance holder.")]
[assembly: SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Scope = "member", Target = "~F:Comic.Game.Flow.CompletionLauncher`1.CurrentSceneIndex", Justification = "Class-wide game state: the scene index launched last.")]
[assembly: SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Scope = "member", Target = "~F:Comic.Game.Fx.SomeStage.Curve", Justification = "Class-wide game state: the stage's shared curve.")]
[assembly: SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Scope = "member", Target = "~F:Comic.Game.Inputs.CursorManager.instance", Justification = "Class-wide game state: the drawn cursor of the scene.")]
[assembly: SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Scope = "member", Target = "~F:Comic.Game.Inputs.CursorManager.anim", Justification = "Class-wide game state: the drawn cursor's animator.")]
[assembly: SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Scope = "member", Target = "~F:Comic.Game.Inputs.CursorManager.anim2", Justification = "Class-wide game state: the animator under the drawn cursor's first child.")]
