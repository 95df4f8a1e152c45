using System.Diagnostics.CodeAnalysis;

// The few recommended-rule findings the engine keeps, each for its reason. Nothing but C# builds on this
// engine, so the rules written for other .NET languages' callers have no one to protect here.

[assembly: SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "A float parameter, beside Bool and Trigger", Scope = "member", Target = "~F:Swipeblade.Engine.Animation.ParameterKind.Float")]
[assembly: SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "Declares a float parameter, beside Bool and Trigger", Scope = "member", Target = "~M:Swipeblade.Engine.Animation.AnimationGraph.Float(System.String,System.Single)~Swipeblade.Engine.Animation.AnimationGraph")]
[assembly: SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "The mouse or a touch, not a memory pointer", Scope = "type", Target = "~T:Swipeblade.Engine.Input.Pointer")]
[assembly: SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "The mouse or a touch, not a memory pointer", Scope = "member", Target = "~P:Swipeblade.Engine.Hosting.Runtime.Pointer")]
[assembly: SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "The mouse or a touch, not a memory pointer", Scope = "member", Target = "~F:Swipeblade.Engine.Input.InputDevice.Pointer")]
[assembly: SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "A load that replaces the scene, the one kind there is", Scope = "member", Target = "~F:Swipeblade.Engine.SceneManagement.SceneLoadMode.Single")]
[assembly: SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "Step is the frame's step stage; no Visual Basic code overrides it", Scope = "member", Target = "~M:Swipeblade.Engine.Hosting.RuntimeModule.Step(System.Single)")]
[assembly: SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "No Visual Basic code implements the audio output", Scope = "member", Target = "~M:Swipeblade.Engine.Audio.IAudioOutput.StartSource(Swipeblade.Engine.Audio.AudioSource,Swipeblade.Engine.Audio.AudioClip,System.Boolean,System.Single)")]
[assembly: SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Called on the runtime a copy belongs to; the runtime is the one that keeps it", Scope = "member", Target = "~M:Swipeblade.Engine.Hosting.Runtime.Recycle(Swipeblade.Engine.Objects.SceneObject,Swipeblade.Engine.Templates.Template)")]
[assembly: SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Called on the physics module a body belongs to, and only while it has one", Scope = "member", Target = "~M:Swipeblade.Engine.Physics.PhysicsModule.Teleported(Swipeblade.Engine.Physics.Body)")]
