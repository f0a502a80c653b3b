-- How many players hold each score on each board: a rank is the players above a score, summed over the scores
-- (a few hundred), plus those who reached the same score first, so it costs the same with millions on the board.
CREATE TABLE score_counts (
    board TEXT NOT NULL,
    score INTEGER NOT NULL,
    players BIGINT NOT NULL,
    PRIMARY KEY (board, score)
);
INSERT INTO score_counts (board, score, players) SELECT board, score, COUNT(*) FROM bests GROUP BY board, score;
