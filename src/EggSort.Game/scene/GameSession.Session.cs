/*
 * Holds the mutable state tied to one scene, so a new instance starts from defaults: no
 * controllers, a fresh save record and empty tables. The scene is fixed at construction; the
 * nullable references stay null until something sets them.
 */
using EggSort.Engine;

namespace EggSort.Game;

internal static partial class GameSession
{
    /// <summary>Everything static that belongs to one scene.</summary>
    internal sealed class Session(Scene? scene)
    {
        // Written by the ads SDK's threads, read by the frame loop.
        private volatile bool rewardVideoAvailable;

        public Scene? Scene { get; } = scene;

        public GameplayController? Gameplay { get; set; }

        public GameplayPanel? GameplayPanel { get; set; }

        public UiManager? Ui { get; set; }

        public AdsManager? Ads { get; set; }

        public CameraController? Camera { get; set; }

        public SoundManager? Sound { get; set; }

        /// <summary>
        /// Written out by hand because an auto-property cannot be volatile; the frame loop thus
        /// sees a value set on another thread.
        /// </summary>
        public bool RewardVideoAvailable
        {
            get => rewardVideoAvailable;
            set => rewardVideoAvailable = value;
        }

        /// <summary>
        /// Kept per session, so a new one counts from the first lift's order again.
        /// </summary>
        public int SortingOrderWhenMove { get; set; } = Egg.FirstLiftSortingOrder;

        public IKeyValueStore? SaveStore { get; set; }

        public Log? SaveLog { get; set; }

        public SaveLoadData SaveRecord { get; set; } = new();

        public bool SaveFailing { get; set; }

        public ContentLibrary? Content { get; set; }

        public GameData? Catalogue { get; set; }

        public Dictionary<int, Sprite> EggIcons { get; set; } = [];

        public Dictionary<SoundType, AudioClip> SoundDatas { get; set; } = [];
    }
}
