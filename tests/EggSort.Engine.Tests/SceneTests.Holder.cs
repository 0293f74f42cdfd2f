/*
 * Holds references inside and outside its object; OnCloned swaps each for its twin through the
 * CloneMap.
 */
namespace EggSort.Engine.Tests;

public sealed partial class SceneTests
{
    private sealed class Holder : Component
    {
        public GameObject? Inner;
        public Holder? Self;
        public GameObject? Outside;
        public int[] Slots = [0, 0, 0, 0];
        public List<GameObject> Items = [];

        protected internal override void OnCloned(CloneMap map)
        {
            Inner = map.Twin(Inner);
            Self = map.Twin(Self);
            Outside = map.Twin(Outside);
            // A new array, so writes to the clone's slots leave the template's alone.
            Slots = [.. Slots];
            Items = map.Twins(Items);
        }
    }
}
