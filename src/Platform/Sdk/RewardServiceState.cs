namespace Platform.Sdk;

/// <summary>What the reward stand-in keeps between runs, in its own file of the data folder.</summary>
internal sealed class RewardServiceState
{
    public sealed class Account
    {
        public Dictionary<string, double> Assets { get; set; } = new();
        public List<RewardWithdrawRecord> Withdrawals { get; set; } = new();
        public Dictionary<int, PiggyBankRecord> PiggyBanks { get; set; } = new();
        public Dictionary<string, string> PrivateData { get; set; } = new();
        /// <summary>Per mission task: the UTC day of the last completion, completions that day, in total.</summary>
        public Dictionary<string, MissionCount> Missions { get; set; } = new();
        /// <summary>The user's invite group, made on first use.</summary>
        public InviteGroup? Group { get; set; }
        /// <summary>The share links made for the user.</summary>
        public List<string> ShareLinks { get; set; } = new();
    }

    public sealed class InviteGroup
    {
        /// <summary>The inviter this user was bound to; "" while none.</summary>
        public string Master { get; set; } = "";
        public int CurrentReward { get; set; }
        /// <summary>The contribution this user's own actions made for the inviters above it.</summary>
        public int Generated { get; set; }
        public List<InviteApprentice> Apprentices { get; set; } = new();
        public List<InviteAwardRecord> Awards { get; set; } = new();
        /// <summary>Collected contribution per UTC day ("yyyy-MM-dd").</summary>
        public Dictionary<string, int> Days { get; set; } = new();
        public List<InviteRedPacketRecord> RedPackets { get; set; } = new();
    }

    public sealed class MissionCount
    {
        public string Day { get; set; } = "";
        public int Today { get; set; }
        public int Total { get; set; }
        /// <summary>The prizes of a mission that credits no asset, added up.</summary>
        public double Prize { get; set; }
    }

    /// <summary>Device id to the user id of its session.</summary>
    public Dictionary<string, string> Sessions { get; set; } = new();
    public Dictionary<string, RewardUserRecord> Users { get; set; } = new();
    public Dictionary<string, Account> Accounts { get; set; } = new();
    /// <summary>Chat messages by group id, the group's starting messages first; none before a group is first used.</summary>
    public Dictionary<string, List<ChatMessage>> Chats { get; set; } = new();
}
