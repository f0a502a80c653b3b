-- How many players reached each score on each board within each day, hour and minute (span: the bucket's width in
-- milliseconds, bucket: when they got there, divided by it). Among players of one score, those who got there first
-- rank first; counting them one by one walks every tie, and the low scores are shared by tens of thousands. Summed
-- from these instead (the days before mine, the hours of my day before mine, the minutes of my hour before mine),
-- only the players of my own minute are counted one by one.
CREATE TABLE tie_counts (
    board TEXT NOT NULL,
    score INTEGER NOT NULL,
    span BIGINT NOT NULL,
    bucket BIGINT NOT NULL,
    players BIGINT NOT NULL,
    PRIMARY KEY (board, score, span, bucket)
);
INSERT INTO tie_counts (board, score, span, bucket, players) SELECT board, score, 86400000, achieved_at / 86400000, COUNT(*) FROM bests GROUP BY board, score, achieved_at / 86400000;
INSERT INTO tie_counts (board, score, span, bucket, players) SELECT board, score, 3600000, achieved_at / 3600000, COUNT(*) FROM bests GROUP BY board, score, achieved_at / 3600000;
INSERT INTO tie_counts (board, score, span, bucket, players) SELECT board, score, 60000, achieved_at / 60000, COUNT(*) FROM bests GROUP BY board, score, achieved_at / 60000;
