namespace LeleFarm.Engine;

/// <summary>Why a purchase did not happen.</summary>
public enum PurchaseFailureReason { UserCancelled, ProductUnavailable, ExistingPurchasePending, Unknown }
