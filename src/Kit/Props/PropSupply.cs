using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Kit.Props;

/// <summary>
/// Keeps a level stocked with props: fills places up to <see cref="keepStocked"/> at the start and puts a
/// new prop on a free place some seconds after one is gone.
/// </summary>
public sealed class PropSupply : GameScript
{
    public List<Template> propTemplates = new();
    public List<Vector3> places = new();
    public int keepStocked = 12;
    public float restockDelay = 2f;

    /// <summary>How many props this supply has put into the level so far.</summary>
    public int suppliedCount;

    private SceneObject?[] _occupants = Array.Empty<SceneObject?>();
    private float[] _freeTimers = Array.Empty<float>();
    private int _stocked;

    public int StockedCount => _stocked;

    protected override void OnStart()
    {
        _occupants = new SceneObject?[places.Count];
        _freeTimers = new float[places.Count];
        int target = Math.Min(keepStocked, places.Count);
        for (int i = 0; i < target; i++)
            PlaceAtRandom();
    }

    protected override void OnFrame()
    {
        if (propTemplates.Count == 0)
            return;
        int missing = 0;
        for (int i = 0; i < _occupants.Length; i++)
        {
            var occupant = _occupants[i];
            if (occupant is not null && occupant.IsDestroyed)
            {
                _occupants[i] = null;
                _stocked--;
                _freeTimers[i] = restockDelay;
                missing++;
            }
            else if (occupant is null && _freeTimers[i] > 0f)
            {
                _freeTimers[i] -= Time.DeltaTime;
            }
        }
        int wanted = Math.Min(keepStocked, _occupants.Length) - _stocked;
        if (wanted <= 0 && missing == 0)
            return;
        for (int n = 0; n < wanted; n++)
        {
            if (!PlaceAtRandom())
                break;
        }
    }

    /// <summary>Fills a random place that has been free long enough; false when there is none.</summary>
    private bool PlaceAtRandom()
    {
        if (propTemplates.Count == 0)
            return false;
        int free = 0;
        for (int i = 0; i < _occupants.Length; i++)
        {
            if (_occupants[i] is null && _freeTimers[i] <= 0f)
                free++;
        }
        if (free == 0)
            return false;
        int pick = Random.Range(0, free);
        for (int i = 0; i < _occupants.Length; i++)
        {
            if (_occupants[i] is not null || _freeTimers[i] > 0f)
                continue;
            if (pick-- > 0)
                continue;
            var template = propTemplates[Random.Range(0, propTemplates.Count)];
            float turn = Random.Range(0f, MathF.Tau);
            _occupants[i] = Engine.Instantiate(template, places[i], Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
            _stocked++;
            suppliedCount++;
            return true;
        }
        return false;
    }
}
