using System.Numerics;
using Verdelo.Platform.Scene;

namespace Verdelo.Platform.Tests;

/// <summary>
/// World matrices are kept between reads: after any mix of moves, turns, scalings and new parents (read
/// or not in between) each object's matrix is bit for bit the product made afresh up its parent chain.
/// </summary>
public class WorldMatrixTests
{
    private static Matrix4x4 Fresh(GameObject o)
    {
        var local = Matrix4x4.CreateScale(o.LocalScale)
            * Matrix4x4.CreateFromYawPitchRoll(o.LocalEulerAngles.Y * MathF.PI / 180f, o.LocalEulerAngles.X * MathF.PI / 180f, o.LocalEulerAngles.Z * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(o.LocalPosition);
        return o.Parent == null ? local : local * Fresh(o.Parent);
    }

    private static bool IsAncestorOrSelf(GameObject a, GameObject b)
    {
        for (var p = b; p != null; p = p.Parent) if (p == a) return true;
        return false;
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    public void AfterRandomChangesWorldMatricesEqualThoseMadeAfresh(ulong seed)
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true });
        var rand = new Rand(seed);
        var objects = new List<GameObject>();
        for (int i = 0; i < 30; i++)
        {
            var parent = objects.Count > 0 && rand.Range(0, 4) > 0 ? objects[rand.Range(0, objects.Count)] : null;
            objects.Add(host.CreateObject("o" + i, parent));
        }
        float F() => rand.Range(-200, 200) / 7f;
        for (int step = 0; step < 2000; step++)
        {
            var o = objects[rand.Range(0, objects.Count)];
            switch (rand.Range(0, 7))
            {
                case 0: o.LocalPosition = new Vector3(F(), F(), 0); break;
                case 1: o.LocalScale = new Vector3(1 + F() / 100, 1 + F() / 100, 1); break;
                case 2: o.LocalEulerAngles = new Vector3(0, 0, F()); break;
                case 3: o.Position = new Vector3(F(), F(), 0); break;
                case 4:
                    var p = objects[rand.Range(0, objects.Count)];
                    o.SetParent(IsAncestorOrSelf(o, p) ? null : p, rand.Range(0, 2) == 0);
                    break;
                default:
                    // Reads in between, so kept matrices exist when the next change comes.
                    var r = objects[rand.Range(0, objects.Count)];
                    Assert.Equal(Fresh(r), r.WorldMatrix);
                    break;
            }
        }
        foreach (var o in objects) Assert.Equal(Fresh(o), o.WorldMatrix);
    }
}
