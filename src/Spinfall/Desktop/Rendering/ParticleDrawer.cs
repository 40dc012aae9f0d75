/*
 * Turns each effect's particles into quads spanned by the view's right and up vectors. Blend mode
 * and sprite rectangle are set once per effect, and size and colour are worked out per particle.
 */
using Raylib_cs;
using Spinfall.Desktop.Sprites;
using Spinfall.Engine.Rendering;

namespace Spinfall.Desktop.Rendering;

/// <summary>Draws every live particle as a camera-facing quad of its sprite, through raylib's batch.</summary>
internal sealed class ParticleDrawer(SpriteAtlas atlas)
{
    public void Draw(RenderScene scene, in ViewState view)
    {
        var effects = scene.Particles;
        var right = view.Right;
        var up = view.Up;
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            var particles = effect.Particles;
            if (particles.Length == 0)
            {
                continue;
            }

            Raylib.BeginBlendMode(effect.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var (u0, v0, u1, v1) = atlas.Uv(effect.SpriteIndex);
            Rlgl.SetTexture(atlas.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                // Corners lie half a size from the centre along each axis: size 0.5 gives offsets
                // of 0.25.
                var half = effect.SizeAt(p) * 0.5f;
                if (half <= 0f)
                {
                    continue;
                }

                var color = effect.ColorAt(p).ToRaylib();
                var r = right * half;
                var u = up * half;
                // Makes room for all four vertices first, flushing a full batch, so no quad is
                // split across two.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                // Corners run top left, bottom left, bottom right, top right, with v0 on the upper
                // edge.
                Vertex(p.Position - r + u, u0, v0);
                Vertex(p.Position - r - u, u0, v1);
                Vertex(p.Position + r - u, u1, v1);
                Vertex(p.Position + r + u, u1, v0);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
    }

    private static void Vertex(System.Numerics.Vector3 p, float u, float v)
    {
        // Must precede Vertex3f, which stores the current texture coordinate and colour with the
        // vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
