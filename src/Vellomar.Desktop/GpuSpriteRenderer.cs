/*
 * Turns each camera's draw list into textured quads and sends them to the graphics device in
 * batches. RenderScreen sets up the projection and device state, then walks the cameras; AddQuad
 * writes four vertices per sprite into one reused array, and Flush sends the gathered quads as a
 * single indexed draw. A batch holds one texture and one sampler. Scissor and blend state sit on
 * the device and apply at flush time, so the batch must be flushed before either changes. The
 * caller binds the render target first, and the texture cache stays the caller's to dispose.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Vellomar.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Vellomar.Desktop;

/// <summary>
/// Draws the engine's cameras into the logical-screen render target: each camera clears its viewport, then its
/// sorted sprites go out as textured quads whose corners are the same texel-to-pixel mapping the CPU renderer uses,
/// so rotations, flips and stretches come out alike. Consecutive sprites on one texture share a draw call.
/// </summary>
internal sealed class GpuSpriteRenderer : IDisposable
{
    /// <summary>
    /// The highest vertex index is 2048 * 4 - 1 = 8191, which fits the signed 16-bit index array;
    /// above 8192 quads the casts to short would wrap.
    /// </summary>
    private const int MaxQuadsPerBatch = 2048;
    private const int VerticesPerQuad = 4;
    private const int IndicesPerQuad = 6;

    /// <summary>
    /// Culling is off because a flipped sprite's mapping reverses the winding of its triangles.
    /// </summary>
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly GpuTextureCache _textures;
    private readonly BasicEffect _effect;
    private readonly Texture2D _white;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuadsPerBatch * VerticesPerQuad];
    private readonly short[] _indices = new short[MaxQuadsPerBatch * IndicesPerQuad];
    /// <summary>
    /// Quads waiting in the vertex array; the batch texture and sampler mean something only while
    /// this is above zero.
    /// </summary>
    private int _quads;
    private Texture2D _batchTexture;
    private SamplerState _batchSampler;

    public GpuSpriteRenderer(GraphicsDevice device, GpuTextureCache textures)
    {
        _device = device;
        _textures = textures;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // One white texel leaves the vertex colour unchanged, so a plain background can use the
        // same textured path as sprites.
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { XnaColor.White });
        // The index pattern is the same for every batch, so it is filled once. Quad 1 has vertices
        // 4 to 7 and the triangles 4, 5, 6 and 5, 7, 6, which share the diagonal from 5 to 6.
        for (int q = 0; q < MaxQuadsPerBatch; q++)
        {
            int v = q * VerticesPerQuad, i = q * IndicesPerQuad;
            _indices[i] = (short)v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)(v + 1);
            _indices[i + 4] = (short)(v + 3);
            _indices[i + 5] = (short)(v + 2);
        }
    }

    /// <summary>Renders every screen camera, lowest depth first, into the bound target of the given size.</summary>
    public void RenderScreen(SceneGraphics graphics, int width, int height)
    {
        // Pixel coordinates with y up, as the engine's draw lists give them.
        _effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, width, 0, height, -1, 1);
        _effect.View = XnaMatrix.Identity;
        _effect.World = XnaMatrix.Identity;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = Scissored;

        var cameras = graphics.ScreenCamerasByDepth();
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            var view = cam.PixelRectIn(width, height);
            // Edges are rounded rather than sizes, so two viewports that share an edge at 100.4
            // both put it at 100, with no gap or overlap.
            int x0 = (int)MathF.Round(view.x), y0 = (int)MathF.Round(view.y);
            int x1 = (int)MathF.Round(view.xMax), y1 = (int)MathF.Round(view.yMax);
            if (x1 <= x0 || y1 <= y0) continue;
            // The scissor counts rows from the top.
            _device.ScissorRectangle = new XnaRectangle(x0, height - y1, x1 - x0, y1 - y0);

            if (cam.clearFlags == CameraClearFlags.SolidColor)
            {
                _device.BlendState = BlendState.Opaque;
                // The scale applies first, then the move: with x0 = 10 and x1 = 110, the texel
                // edge at 1 lands on 1 * 100 + 10 = 110.
                AddQuad(_white, SamplerState.PointClamp, Matrix3x2.CreateScale(x1 - x0, y1 - y0) * Matrix3x2.CreateTranslation(x0, y0),
                    0, 0, 1, 1, 1, 1, ToXna(cam.backgroundColor));
                // The background has to go out while the opaque state is still set.
                Flush();
            }

            _device.BlendState = BlendState.NonPremultiplied;
            var items = graphics.CollectDrawList(cam, width, height);
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly var it = ref items[i];
                var s = it.sprite;
                var gpu = _textures.Get(s.texture);
                var sampler = s.texture.filterMode == Platform.FilterMode.Point ? SamplerState.PointClamp : SamplerState.LinearClamp;
                AddQuad(gpu, sampler, it.texelToPixel, s.rect.x, s.rect.y, s.rect.width, s.rect.height,
                    s.texture.width, s.texture.height, ToXna(it.color));
            }
            // Sprites left waiting would otherwise be clipped to the next camera's viewport.
            Flush();
        }
    }

    private void AddQuad(Texture2D tex, SamplerState sampler, Matrix3x2 texelToPixel,
        float rx, float ry, float rw, float rh, float texW, float texH, XnaColor color)
    {
        // Only neighbours in the list are merged, so the sorted drawing order holds. The samplers
        // are shared static instances, so comparing references is enough.
        if (_quads > 0 && (tex != _batchTexture || sampler != _batchSampler)) Flush();
        if (_quads == MaxQuadsPerBatch) Flush();
        _batchTexture = tex;
        _batchSampler = sampler;
        int v = _quads * VerticesPerQuad;
        // A rect at x 32, 16 wide, in a texture 64 wide gives u from 0.5 to 0.75. v grows upwards,
        // as the cache uploads the bottom row first.
        float u0 = rx / texW, u1 = (rx + rw) / texW, v0 = ry / texH, v1 = (ry + rh) / texH;
        // Corners are in texels from the sprite rect's own corner, not the texture's; their order
        // must match the index pattern.
        _vertices[v] = Vertex(texelToPixel, 0, 0, u0, v0, color);
        _vertices[v + 1] = Vertex(texelToPixel, rw, 0, u1, v0, color);
        _vertices[v + 2] = Vertex(texelToPixel, 0, rh, u0, v1, color);
        _vertices[v + 3] = Vertex(texelToPixel, rw, rh, u1, v1, color);
        _quads++;
    }

    private static VertexPositionColorTexture Vertex(Matrix3x2 m, float tx, float ty, float u, float v, XnaColor color)
    {
        var p = Vector2.Transform(new Vector2(tx, ty), m);
        return new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), color, new XnaVector2(u, v));
    }

    private void Flush()
    {
        if (_quads == 0) return;
        _effect.Texture = _batchTexture;
        _device.SamplerStates[0] = _batchSampler;
        // Apply hands the texture and matrices to the device, so it comes after the texture is set
        // and before the draw.
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * VerticesPerQuad,
            _indices, 0, _quads * 2);
        _quads = 0;
    }

    private static XnaColor ToXna(Platform.Color c) => new(c.r, c.g, c.b, c.a);

    public void Dispose()
    {
        _effect.Dispose();
        _white.Dispose();
    }
}
