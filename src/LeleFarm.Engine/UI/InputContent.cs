/*
 * Picks the InputField filter; IntegerNumber keeps ASCII digits and a leading minus.
 */
using System.Numerics;
using System.Text;

namespace LeleFarm.Engine.UI;

public enum InputContent { Standard, IntegerNumber }
