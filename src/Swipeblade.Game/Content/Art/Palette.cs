using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Art;

/// <summary>The colours every screen shares, so menus, HUD and effects read as one game.</summary>
public static class Palette
{
    public static readonly Color PanelEdge = Color.FromHex("#8FA3FF");
    /// <summary>The opaque plate under a panel that must hide what lies behind it.</summary>
    public static readonly Color PanelPlate = Color.FromHex("#0B0D1F");
    public static readonly Color ButtonWarm = Color.FromHex("#FF9F1C");
    public static readonly Color ButtonCool = Color.FromHex("#2EC4B6");
    public static readonly Color ButtonDanger = Color.FromHex("#E63946");
    public static readonly Color TextLight = Color.FromHex("#FFF8E7");
    public static readonly Color TextShadow = Color.FromHex("#101225");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldDeep = Color.FromHex("#C98A0B");
    public static readonly Color ShieldBlue = Color.FromHex("#5BC0EB");
    public static readonly Color TornadoGrey = Color.FromHex("#C9D6DF");
}
