using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Ui;

/// <summary>
/// A group of controls that the keyboard and the pad move through: a screen's canvas, or a pop-up over
/// it. Of the scopes up at once, the top one has the focus (the one on the highest canvas, then the one
/// shown last), so a pop-up takes the focus while it is open and the screen under it has its own focus
/// back when it closes. The controls are every button and working slider under this object, outside any
/// scope nested in it, unless <see cref="Order"/> names them.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The controls in the order Tab visits them. Left empty, the controls under this object are
    /// read top to bottom and left to right.</summary>
    public List<Selectable> Order { get; } = new();

    /// <summary>The control focused when the scope comes up; the first in order when not set.</summary>
    public Selectable? First { get; set; }

    /// <summary>What the back key (Esc, B) does while this scope is on top. When set it answers the back key
    /// and the screens under it do not see that press; when not, the screen's own back handling does.</summary>
    public Action? Back { get; set; }

    /// <summary>The control that has this scope's focus, kept while a pop-up covers it.</summary>
    public Selectable? Focused { get; internal set; }

    internal long Sequence { get; set; }

    protected internal override void Enabled()
    {
        Focused = null;
        UiModule.Ensure(SceneObject.Runtime).Focus.Add(this);
    }

    protected internal override void Disabled() => SceneObject.Runtime.GetModule<UiModule>()?.Focus.Remove(this);
}
