/*
 * Starts a raylib frame, enters 3D mode with the caller's view matrix and sets the lit shader's
 * light and camera values, leaving the caller to end 3D mode and then the drawing.
 */
using System.Numerics;
using Leopa.Platform.Raylib.Rendering;
using Rl = Raylib_cs;

namespace Leopa.Bench;

/// <summary>The start of a bare loop's lit 3D frame: the same camera and light as our renderer gives.</summary>
internal static class BareFrame
{
    public static void Begin3D(LitShader shader, Matrix4x4 view, Vector3 cameraPosition, Rl.Color clear)
    {
        int w = Rl.Raylib.GetRenderWidth(), h = Rl.Raylib.GetRenderHeight();
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(clear);
        // BeginMode3D loads matrices from this camera, but the next two calls replace both, so
        // they must stay after it.
        Rl.Raylib.BeginMode3D(new Rl.Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 10f, Projection = Rl.CameraProjection.Perspective });
        Rl.Rlgl.SetMatrixProjection(Rl.Raymath.MatrixPerspective(10.0 * Math.PI / 180.0, (double)w / h, 0.3, 300.0));
        Rl.Rlgl.SetMatrixModelView(view);
        shader.Set(shader.locLightDir, Vector3.Normalize(new Vector3(-0.25f, -0.87f, 0.43f)));
        shader.Set(shader.locLightColor, Vector3.One);
        shader.Set(shader.locAmbient, new Vector3(0.42f, 0.44f, 0.5f));
        shader.Set(shader.locViewPos, cameraPosition);
    }
}
