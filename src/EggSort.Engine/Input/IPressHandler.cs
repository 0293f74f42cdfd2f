namespace EggSort.Engine;

/// <summary>A component that reacts to a press on its object's <see cref="PressArea"/>.</summary>
public interface IPressHandler
{
    void OnPress();
}
