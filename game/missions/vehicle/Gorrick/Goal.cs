using Engine;
using Engine.Animation;
using Nubo.Tarvent;

namespace Nubo.Gorrick;

/// <summary>The end of the course: patients struggling in the water, one at each anchor.</summary>
public sealed class Goal : Component
{
    public RescueCharacters? _rescueCharacters;
    public List<Transform> _rescueCharacter = new();

    public void Setup(int index)
    {
        for (int i = 0; i < _rescueCharacter.Count; i++)
        {
            var patient = _rescueCharacters?.Instantiate(index + i, _rescueCharacter[i]);
            patient?.GetComponentInChildren<Animator>()?.Play("Drown");
        }
    }
}
