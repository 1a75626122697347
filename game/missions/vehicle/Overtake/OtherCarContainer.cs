/*
 * Runs one lane of traffic around the ambulance. Setup comes first: it stores the template, parent
 * and speed and places the starting cars, which stand still until Go. Update then brings in
 * oncoming cars on a timer, lets each car test whether it has been passed, and destroys those left
 * behind. The distance queries, Stop, Go and SetActive work on the cars that are in _list at that
 * moment.
 */
using System.Numerics;
using Engine;

namespace Nubo.Overtake;

public sealed partial class Controller
{
    /// <summary>The cars of one lane: those placed at the start, those that come later, and their removal behind the ambulance.</summary>
    public sealed class OtherCarContainer
    {
        /// <summary>Oncoming cars appear this far ahead of the ambulance.</summary>
        public const float AppearanceAhead = 100f;
        /// <summary>Cars this far behind the ambulance are gone for good.</summary>
        public const float RemoveBehind = 10f;
        public const float SideBySideRange = 3f;

        public float _speed;
        public Template? _template;
        public Transform? _parent;
        public float _appearanceIntervalMin, _appearanceIntervalMax;
        public float _appearanceInterval;
        public float _appearanceTimer;
        public List<OtherCar> _list = new();
        public List<OtherCar> _listRemove = new();

        /// <summary>
        /// Both bounds must be above zero for timed arrivals; otherwise the lane has just its
        /// starting cars.
        /// </summary>
        public bool IsAppearance => _appearanceIntervalMin > 0f && _appearanceIntervalMax > 0f;
        public IReadOnlyList<OtherCar> Cars => _list;

        public void Setup(Template template, Transform parent, float speed, int cars, float appearanceIntervalMin, float appearanceIntervalMax)
        {
            _list = new List<OtherCar>();
            _listRemove = new List<OtherCar>();
            _template = template;
            _parent = parent;
            _speed = speed;
            _appearanceIntervalMin = appearanceIntervalMin;
            _appearanceIntervalMax = appearanceIntervalMax;
            // Bounds of 3 and 5 seconds draw a whole number from 300 to 499, so 3.00 to 4.99
            // seconds.
            _appearanceInterval = DrawInterval();
            _appearanceTimer = 0f;
            PlaceCars(cars);
        }

        /// <summary>Whole hundredths between the bounds, the upper one left out.</summary>
        private float DrawInterval() =>
            RandomSource.Range((int)(_appearanceIntervalMin * 100f), (int)(_appearanceIntervalMax * 100f)) / 100f;

        private void PlaceCars(int cars)
        {
            // A random start with a step of one per car gives neighbours successive variants;
            // OtherCar.Setup wraps the number to its array.
            int s = RandomSource.Range(0, 32);
            float z = 50f;
            for (int i = 0; i < cars; i++)
            {
                // The first car stands at 50 and each next one 12, 16, 20 or 24 further on.
                if (i > 0) z += 4f * RandomSource.Range(3, 7);
                CreateOtherCar(z, true, s + i);
            }
        }

        private OtherCar CreateOtherCar(float z, bool isForward, int useCar)
        {
            var o = SceneObject.Instantiate(_template!, _parent);
            var car = o.GetComponent<OtherCar>()!;
            // Setup resets the position and zeroes Speed, so the world Z and any speed have to be
            // set after it.
            car.Setup(isForward, useCar);
            var p = o.Transform.Position;
            o.Transform.Position = new Vector3(p.X, p.Y, z);
            _list.Add(car);
            return car;
        }

        public void Update(float deltaTime, Vector3 playerCarPosition, Action? onPassed)
        {
            if (IsAppearance)
            {
                _appearanceTimer += deltaTime;
                if (_appearanceTimer >= _appearanceInterval)
                {
                    // Subtracting keeps the overshoot: 3.1 against an interval of 3.0 leaves 0.1
                    // toward the next car.
                    _appearanceTimer -= _appearanceInterval;
                    _appearanceInterval = DrawInterval();
                    CreateOtherCar(playerCarPosition.Z + AppearanceAhead, false, 0).Speed = _speed;
                }
            }
            // The pass test comes first: a car found behind in the frame it drops out still pays.
            foreach (var car in _list)
            {
                car.CheckPassed(playerCarPosition, onPassed);
                // Removal waits until the loop ends, because changing a List while foreach walks
                // it throws; onPassed must not add or remove cars here either.
                if (playerCarPosition.Z - RemoveBehind > car.Transform.Position.Z) _listRemove.Add(car);
            }
            foreach (var car in _listRemove)
            {
                _list.Remove(car);
                SceneObject.Destroy(car.SceneObject);
            }
            _listRemove.Clear();
        }

        /// <summary>
        /// Gives infinity when no car counts. With cars 4 behind and 9 ahead the result is 4, or 9
        /// when overtaken cars are ignored.
        /// </summary>
        public float GetDistance(Vector3 playerCarPosition, bool ignoreOvertakedCar)
        {
            float best = float.PositiveInfinity;
            foreach (var car in _list)
            {
                float z = car.Transform.Position.Z;
                if (ignoreOvertakedCar && z < playerCarPosition.Z) continue;
                best = MathF.Min(best, MathF.Abs(z - playerCarPosition.Z));
            }
            return best;
        }

        /// <summary>
        /// Takes the first match in creation order, not the nearest, and gives null when no car is
        /// within range.
        /// </summary>
        public OtherCar? SideBySide(Vector3 playerCarPosition) =>
            _list.FirstOrDefault(c => MathF.Abs(c.Transform.Position.Z - playerCarPosition.Z) < SideBySideRange);

        public void Stop() { foreach (var c in _list) c.Speed = 0f; }
        public void Go() { foreach (var c in _list) c.Speed = _speed; }
        public void SetActive(bool active) { foreach (var c in _list) c.SceneObject.SetActive(active); }
    }
}
