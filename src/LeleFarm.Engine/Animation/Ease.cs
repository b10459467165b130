/*
 * Names the curves by which Easing.Apply shapes progress; Linear leaves it unchanged.
 */
namespace LeleFarm.Engine.Animation;

public enum Ease { Linear, OutQuad, InOutQuad, OutBack, OutBounce }
