using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Swipeblade.Engine.Physics;

/// <summary>One library shape of a collider with its fixture and the proxy used for sweep tests.</summary>
internal sealed class ShapePart
{
    public ShapePart(Fixture fixture)
    {
        Fixture = fixture;
        Proxy = new DistanceProxy(fixture.Shape, 0);
    }

    public Fixture Fixture { get; }
    public Shape Shape => Fixture.Shape;
    public DistanceProxy Proxy;
}
