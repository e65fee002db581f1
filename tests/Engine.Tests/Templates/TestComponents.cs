/*
 * Supplies the components, enums and data types that template tests fill from JSON and read back.
 * Gauge gathers many kinds of field in one component, Launcher and Aim point at other objects, and
 * WakeProbe records the state of the world while it wakes. The two Twin types share a simple name
 * in different namespaces, so that name alone cannot pick one of them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Engine.Tests.Templates
{
    /// <summary>
    /// Wild is 7 although it stands third, so its value cannot be found by counting positions.
    /// </summary>
    public enum Mood { Calm, Fast, Wild = 7 }

    /// <summary>
    /// Each name but None has a bit of its own, so a list such as ["Left", "Top"] combines to 1 | 4
    /// = 5.
    /// </summary>
    [Flags]
    public enum Sides { None = 0, Left = 1, Right = 2, Top = 4 }

    [Serializable]
    public sealed class Spring
    {
        public float Stiffness = 1;
        public List<int> Steps = new();
        /// <summary>
        /// Private but marked [Serialized]; templates set it under the key "_label", and tests read
        /// it through Label.
        /// </summary>
        [Serialized] private string _label = "";

        public string Label => _label;
    }

    /// <summary>
    /// As a value type, a Span read out of its owner is a copy, so a change to it counts only once
    /// the whole struct is stored back.
    /// </summary>
    [Serializable]
    public struct Span
    {
        public float Min;
        public float Max;
    }

    public interface ITickable
    {
        int Ticks { get; }
    }

    public sealed class Ticker : Component, ITickable
    {
        public int Ticks { get; set; }
    }

    /// <summary>One authored field of every kind a template can set.</summary>
    public sealed class Gauge : Component
    {
        public int Count;
        public long Big;
        public byte Small;
        public float Speed;
        public double Precise;
        public decimal Money;
        public bool On;
        public string Title = "";
        public char Letter;
        public Mood Mood;
        public Sides Sides;
        /// <summary>
        /// Starts at Fast, so null here is a value of its own and not the same as leaving the field
        /// alone.
        /// </summary>
        public Mood? MaybeMood = Mood.Fast;
        public Vector2 Size;
        public Vector3 Offset;
        public Vector4 Tint;
        /// <summary>
        /// The default Quaternion is all zeros, which is no rotation, so the field starts at
        /// Identity.
        /// </summary>
        public Quaternion Turn = Quaternion.Identity;
        public int[] Levels = Array.Empty<int>();
        public List<Vector3> Points = new();
        public Spring Spring = new();
        public Span Span;
        public List<Spring> Springs = new();
        public GameObject? Target;
        public Transform? Pivot;
        public Gauge? Other;
        public ITickable? Tickable;
        public List<Transform> Path = new();
        public TextAsset? Notes;
        public GameObject? Prefab;
        [Serialized] private float _hidden = 0f;
        /// <summary>
        /// Has no [Serialized], unlike _hidden; Working lets a test set and read it.
        /// </summary>
        private int _working;

        public float Hidden => _hidden;
        public int Working { get => _working; set => _working = value; }
    }

    public sealed class Launcher : Component
    {
        public float Speed = 1;
        public Transform? Muzzle;
    }

    public sealed class Aim : Component
    {
        public Launcher? Launcher;
        public GameObject? Tip;
    }

    /// <summary>Notes what the world looked like when it woke.</summary>
    public sealed class WakeProbe : Component
    {
        public string Label = "";
        public GameObject? Partner;
        [NonSerialized] public int Awakes;
        [NonSerialized] public bool SceneWasLoaded;
        [NonSerialized] public int LoadedScenesAtAwake;
        [NonSerialized] public int ProbesAtAwake;

        /// <summary>
        /// Readings are taken during the wake itself, since a later look could show a world that
        /// has moved on. SceneWasLoaded is false for a null scene as well as for one not yet
        /// loaded.
        /// </summary>
        protected override void Awake()
        {
            Awakes++;
            SceneWasLoaded = GameObject.Scene is { IsLoaded: true };
            LoadedScenesAtAwake = World.Scenes.LoadedSceneCount;
            ProbesAtAwake = World.FindObjectsOfType<WakeProbe>(includeInactive: true).Count;
        }
    }
}

// Two components of one simple name, for the ambiguity rule.
namespace Engine.Tests.Templates.Left
{
    /// <summary>
    /// Side is 1 here and 2 in the other Twin, so a test can tell which type it got.
    /// </summary>
    public sealed class Twin : Engine.Component { public int Side = 1; }
}

namespace Engine.Tests.Templates.Right
{
    public sealed class Twin : Engine.Component { public int Side = 2; }
}
