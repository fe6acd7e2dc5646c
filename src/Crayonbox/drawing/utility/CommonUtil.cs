/*
 * Groups independent static helpers that keep no state between calls: one-shot sound, number
 * padding, tag search in name order, and switching a parent's children on or off.
 */
using System.Globalization;
using System.Numerics;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Utility;

/// <summary>Small helpers shared by the drawing screen and the album pager.</summary>
public static class CommonUtil
{
    /// <summary>Plays <paramref name="clip"/> once from a throw-away object that goes away when the clip ends.</summary>
    public static void PlayOneShotClipAt(AudioClip? clip, Vector3 position, float volume)
    {
        if (volume == 0 || clip is null)
        {
            return;
        }

        var holder = new SceneObject("one shot audio");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = false;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.Play();
        source.DestroyObjectWhenDone = true;
    }

    /// <summary>
    /// Pads a single digit with a zero: 7 gives "07", 12 gives "12".
    /// </summary>
    public static string IntToString(int value) =>
        value < 10 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every active object with the tag, ordered by name.</summary>
    public static SceneObject[] FindSceneObjectsOfTag(string tag)
    {
        var found = SceneObject.FindAllWithTag(tag);
        // Names are compared as text, so "Item10" comes before "Item2", while "Item02" comes
        // before "Item10"; numbered objects need padded names to sort by number.
        Array.Sort(found, CompareSceneObjects);
        return found;
    }

    public static int CompareSceneObjects(SceneObject? first, SceneObject? second)
    {
        if (second is null)
        {
            return 1;
        }

        // The current culture decides the order, so it can differ between devices for names with
        // accents or mixed case.
        return string.Compare(first?.Name, second.Name, CultureInfo.CurrentCulture, CompareOptions.None);
    }

    public static void EnableChildern(Transform? parent) => SetChildrenActive(parent, true);

    public static void DisableChildern(Transform? parent) => SetChildrenActive(parent, false);

    private static void SetChildrenActive(Transform? parent, bool active)
    {
        if (parent is null)
        {
            return;
        }

        // Switches direct children only. The snapshot keeps the loop valid if activating a child
        // runs code that adds or removes siblings.
        foreach (var child in parent.Children.ToArray())
        {
            child.SceneObject.SetActive(active);
        }
    }
}
