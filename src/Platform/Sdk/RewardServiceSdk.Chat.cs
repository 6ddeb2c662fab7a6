namespace Platform.Sdk;

// The toolbox's group chat: the configured groups, their messages kept in the stand-in's file.
public sealed partial class RewardServiceSdk
{
    public const int UnknownChatGroupCode = 4065, EmptyChatMessageCode = 4066;

    /// <summary>Seconds between the chat's polls; 0 until the app sets it.</summary>
    public int ChatInterval { get; private set; }

    public void SetChatInterval(int seconds)
    {
        Journal.Record("SetChatInterval", seconds);
        ChatInterval = seconds;
    }

    public void GetGroupInfo(IRewardAnswer<List<ChatGroupInfo>> answer) => Answer("GetGroupInfo", answer, () =>
    {
        RequireUser(LoadState());
        return Sdks.Settings.RewardChatGroups.Select(g => new ChatGroupInfo { Id = g.Id, Name = g.Name }).ToList();
    });

    /// <summary>The last <paramref name="size"/> messages of a group, oldest first.</summary>
    public void GetMessageList(string groupId, int size, IRewardAnswer<List<ChatMessage>> answer) => Answer("GetMessageList", answer, () =>
    {
        var state = LoadState();
        RequireUser(state);
        var messages = MessagesOf(state, groupId);
        return messages.Skip(Math.Max(0, messages.Count - Math.Max(0, size))).Select(Copy).ToList();
    }, groupId, size);

    /// <summary>Posts a message of the session's user; answers the message as the group keeps it.</summary>
    public void PostChatMessage(string groupId, string nickname, string avatar, int type, string content, IRewardAnswer<ChatMessage> answer) =>
        Answer("PostChatMessage", answer, () =>
        {
            var state = LoadState();
            var (_, user) = RequireUser(state);
            var messages = MessagesOf(state, groupId);
            if (string.IsNullOrWhiteSpace(content)) throw new Refusal(EmptyChatMessageCode, "empty message");
            var message = new ChatMessage
            {
                Id = NextMessageId(state),
                GroupId = groupId, UserId = user.Id, Nickname = nickname ?? "", Avatar = avatar ?? "", Type = type,
                Content = content, Time = NowMs(),
            };
            messages.Add(message);
            SaveState(state);
            return Copy(message);
        }, groupId, nickname, avatar, type, content);

    /// <summary>A configured group's messages; the first use starts them from the configured ones.</summary>
    static List<ChatMessage> MessagesOf(RewardServiceState state, string groupId)
    {
        if (!Sdks.Settings.RewardChatGroups.Any(g => g.Id == groupId)) throw new Refusal(UnknownChatGroupCode, "unknown chat group " + groupId);
        if (state.Chats.TryGetValue(groupId, out var messages)) return messages;
        return state.Chats[groupId] = Sdks.Settings.RewardChatMessages.Where(m => m.GroupId == groupId).Select(Copy).ToList();
    }

    /// <summary>Message ids are unique over all groups, the configured messages' included.</summary>
    static long NextMessageId(RewardServiceState state) =>
        1 + state.Chats.Values.SelectMany(m => m).Concat(Sdks.Settings.RewardChatMessages).Select(m => m.Id).DefaultIfEmpty(0).Max();

    static ChatMessage Copy(ChatMessage m) => new()
    {
        Id = m.Id, GroupId = m.GroupId, UserId = m.UserId, Nickname = m.Nickname, Avatar = m.Avatar, Type = m.Type,
        Content = m.Content, Time = m.Time,
    };
}
