/*
 * Selects how an Image's FillAmount applies; an Image starts with None.
 */
using System.Numerics;
using System.Text;

namespace LeleFarm.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }
