using System.Numerics;
using System.Text.Json.Serialization;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;

namespace LeleFarm.Engine.Animation;

/// <summary>
/// One track of a cutscene: over the span from <see cref="Start"/> to <see cref="End"/> seconds it moves, shows,
/// animates, captions or fades the scene object named <see cref="Target"/>. Points and targets are found by name
/// when the track runs, so a track is plain authored data.
/// </summary>
[Serializable]
public sealed class TimelineTrack
{
    [JsonPropertyName("kind")] public TimelineTrackKind Kind;
    [JsonPropertyName("target")] public string Target = "";
    [JsonPropertyName("start")] public float Start;
    [JsonPropertyName("end")] public float End;
    /// <summary>Move: the point it starts from (the target's own pose when empty).</summary>
    [JsonPropertyName("from")] public string From = "";
    /// <summary>Move: the point it ends at.</summary>
    [JsonPropertyName("to")] public string To = "";
    [JsonPropertyName("parameter")] public string Parameter = "";
    [JsonPropertyName("value")] public bool Value = true;
    [JsonPropertyName("text")] public string Text = "";
    [JsonPropertyName("fromAlpha")] public float FromAlpha;
    [JsonPropertyName("toAlpha")] public float ToAlpha = 1f;

    [NotSaved] private bool _began, _ended;
    [NotSaved] private Vector3 _fromPosition;
    [NotSaved] private Quaternion _fromRotation = Quaternion.Identity;

    /// <summary>Back to the state before the cutscene began, so that playing it again runs every track anew.</summary>
    public void Rewind() { _began = false; _ended = false; }

    /// <summary>Puts the target where the track has it at <paramref name="time"/> seconds into the cutscene.</summary>
    public void Apply(Scene scene, float time)
    {
        if (_ended || time < Start) return;
        var target = scene.Find(Target, includeInactive: true);
        if (target == null)
        {
            if (!_began) Log.Warn($"Cutscene track {Kind}: no object named \"{Target}\".");
            _began = true;
            _ended = time >= End;
            return;
        }
        float span = MathF.Max(1e-4f, End - Start);
        float k = Math.Clamp((time - Start) / span, 0f, 1f);
        bool first = !_began;
        _began = true;
        bool last = time >= End;
        switch (Kind)
        {
            case TimelineTrackKind.Move: Move(scene, target, first, k); break;
            case TimelineTrackKind.Show:
                target.SetActive(last ? !Value : Value);
                break;
            case TimelineTrackKind.Animate:
                target.GetComponent<Animator>()?.SetBool(Parameter, last ? !Value : Value);
                break;
            case TimelineTrackKind.Caption:
                if (target.GetComponent<Label>() is { } label) label.Text = last ? "" : Text;
                break;
            case TimelineTrackKind.Fade:
                if (target.GetComponent<Panel>() is { } panel)
                {
                    var c = panel.Color;
                    panel.Color = new Color(c.R, c.G, c.B, FromAlpha + (ToAlpha - FromAlpha) * Easing.Apply(Ease.InOutQuad, k));
                }
                break;
        }
        _ended = last;
    }

    private void Move(Scene scene, SceneObject target, bool first, float k)
    {
        if (first)
        {
            var from = From.Length > 0 ? scene.Find(From, includeInactive: true) : null;
            _fromPosition = from?.Transform.Position ?? target.Transform.Position;
            _fromRotation = from?.Transform.Rotation ?? target.Transform.Rotation;
        }
        var to = scene.Find(To, includeInactive: true);
        if (to == null) return;
        float e = Easing.Apply(Ease.InOutQuad, k);
        target.Transform.Position = Vector3.Lerp(_fromPosition, to.Transform.Position, e);
        target.Transform.Rotation = Quaternion.Slerp(_fromRotation, to.Transform.Rotation, e);
    }
}
