using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// Compiles the code of the first frame on a worker thread while the window is still being made,
/// so the first frame does not wait for the JIT: the drawing, the frame loop and the text path.
/// A native build has no JIT and skips it.
/// </summary>
internal static class JitWarmup
{
    public static void Start()
    {
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            return;
        }

        _ = Task.Run(static () =>
        {
            Prepare(typeof(SceneRenderer));
            Prepare(typeof(RecordedFrame));
            Prepare(typeof(TextPainter));
            Prepare(typeof(DesktopGame));
            Prepare(typeof(Engine.Scene));
            Prepare(typeof(Engine.Input));
            Prepare(typeof(FontStashSharp.SpriteFontBase));
            Prepare(typeof(FontStashSharp.DynamicSpriteFont));
            Prepare(typeof(FontStashSharp.FontSystem));
            Prepare(typeof(SpriteBatch));

            // What the graphics thread runs between the device and the first frame: the atlas
            // upload and the sprite effect.
            Prepare(typeof(GraphicsDevice));
            Prepare(typeof(Texture2D));
            Prepare(typeof(Effect));
            Prepare(typeof(EffectParameter));
            Prepare(typeof(VertexDeclaration));
            Prepare(typeof(SamplerState));
        });
    }

    private static void Prepare([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (method.IsAbstract || method.ContainsGenericParameters)
            {
                continue;
            }

            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException)
            {
            }
        }
    }
}
