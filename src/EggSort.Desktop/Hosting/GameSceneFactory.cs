using EggSort.Engine;

namespace EggSort.Desktop.Hosting;

/// <summary>Builds the game's scene through its composition root.</summary>
internal static class GameSceneFactory
{
    public static void Build(Scene scene)
    {
        EggSort.Game.GameScene.Build(scene);
        if (scene.MainCamera == null)
        {
            DemoScene.Build(scene);
        }
    }
}
